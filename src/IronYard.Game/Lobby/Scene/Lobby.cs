/*
 * Runs the lobby from start to teardown and turns play requests into a described match. Initialize
 * brings up the assets, places the account's fighter, hands it to the camera and exercise code,
 * then waits for the tutorial player before Ready announces the lobby. PlayFree and
 * PlayTournamentAsync share one path: refuse when busy or closed, do the lookups, then clear and
 * fill the shared MatchMaker and start the load. CreatePlayer builds the player's side for both.
 * Dispose undoes the start and silences late callbacks through _disposed.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Texts;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Async;
using IronYard.Platform.Localization;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Scene;

/// <summary>
/// The lobby scene's controller: brings up the lobby's sound, music and canvas, places the
/// fighter, reports the lobby ready once the tutorial player has started, and sets up and loads
/// free fights and tournament stages.
/// </summary>
public sealed class Lobby : IInitializable, IDisposable
{
    /// <summary>
    /// Written to the match maker for free fights only; a tournament stage takes its count from
    /// TournamentRepository.
    /// </summary>
    public const int FreeFightRoundCount = 2;

    private readonly IAccountManager _accountManager;
    /// <summary>
    /// Shared match description that the load command's arena works from; both play paths clear it
    /// and refill it completely before loading.
    /// </summary>
    private readonly MatchMaker _matchMaker;
    private readonly LevelManager _levelManager;
    private readonly OpponentManager _opponentManager;
    private readonly LoadMatchCommand _loadMatchCommand;
    private readonly IComboService _comboService;
    private readonly LobbySpawnPointManager _lobbySpawnPointManager;
    private readonly IExerciseService _exerciseService;
    private readonly ExerciseHandler _exerciseHandler;
    private readonly LobbyCameraHandler _lobbyCameraHandler;
    private readonly IInventoryService _inventoryService;
    private readonly AlertService _alertService;
    private readonly IBalancer _balancer;
    private readonly LobbyCanvasProvider _canvasProvider;
    private readonly SoundManagerProvider _soundManagerProvider;
    private readonly LobbyPlaylistProvider _lobbyPlaylistProvider;
    private readonly SceneLoadingHandler _sceneLoadingHandler;
    private readonly ITournamentStatisticalService _tournamentStatisticalService;
    private readonly ISpecificationsService _specificationsService;
    private readonly IEvolutionService _evolutionService;
    private readonly BattleModeSelectionService _battleModeSelectionService;
    private readonly MessageService _messageService;

    /// <summary>
    /// Holds the tutorial subscription with its undo. The event is static, so a handler left on it
    /// would keep this lobby reachable after the scene is gone.
    /// </summary>
    private readonly Subscriptions _subscriptions = new();
    /// <summary>
    /// Set once by Dispose. Ready and Fail test it because an event or an awaited alert can bring
    /// control back after the lobby has closed.
    /// </summary>
    private bool _disposed;

    public Lobby(IAccountManager accountManager, MatchMaker matchMaker, LevelManager levelManager, OpponentManager opponentManager,
        LoadMatchCommand loadMatchCommand, IComboService comboService, LobbySpawnPointManager lobbySpawnPointManager,
        IExerciseService exerciseService, ExerciseHandler exerciseHandler, LobbyCameraHandler lobbyCameraHandler,
        IInventoryService inventoryService, AlertService alertService, IBalancer balancer, LobbyCanvasProvider canvasProvider,
        SoundManagerProvider soundManagerProvider, LobbyPlaylistProvider lobbyPlaylistProvider, SceneLoadingHandler sceneLoadingHandler,
        ITournamentStatisticalService tournamentStatisticalService,
        ISpecificationsService specificationsService, IEvolutionService evolutionService,
        BattleModeSelectionService battleModeSelectionService, MessageService messageService)
    {
        _accountManager = accountManager;
        _matchMaker = matchMaker;
        _levelManager = levelManager;
        _opponentManager = opponentManager;
        _loadMatchCommand = loadMatchCommand;
        _comboService = comboService;
        _lobbySpawnPointManager = lobbySpawnPointManager;
        _exerciseService = exerciseService;
        _exerciseHandler = exerciseHandler;
        _lobbyCameraHandler = lobbyCameraHandler;
        _inventoryService = inventoryService;
        _alertService = alertService;
        _balancer = balancer;
        _canvasProvider = canvasProvider;
        _soundManagerProvider = soundManagerProvider;
        _lobbyPlaylistProvider = lobbyPlaylistProvider;
        _sceneLoadingHandler = sceneLoadingHandler;
        _tournamentStatisticalService = tournamentStatisticalService;
        _specificationsService = specificationsService;
        _evolutionService = evolutionService;
        _battleModeSelectionService = battleModeSelectionService;
        _messageService = messageService;
    }

    /// <summary>Raised once per lobby start, after the scene's tutorial player has started.</summary>
    public static event Action? OnInitialized;

    /// <summary>True from the end of <see cref="Initialize"/> to <see cref="Dispose"/>.</summary>
    public static bool IsInLobby { get; private set; }

    /// <summary>The lobby fighter placed at the start.</summary>
    public GameObject? Character { get; private set; }

    /// <summary>
    /// Call once, before any play request. A missing account, template, exercise component or head
    /// bone throws, and IsInLobby then stays false and Ready never runs.
    /// </summary>
    public void Initialize()
    {
        // The returned assets are not used here; the calls matter for bringing the sound, playlist
        // and canvas up before the fighter appears.
        _soundManagerProvider.GetAsset();
        _lobbyPlaylistProvider.GetAsset();
        _canvasProvider.GetAsset();

        var account = _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account to place in the lobby.");
        var template = CharacterRepository.LoadCharacterLobbyPrefab(account.CharacterId)
            ?? throw new InvalidOperationException($"The character {account.CharacterId} names no lobby template (field 'lobbyPrefab').");
        var spawn = _lobbySpawnPointManager.idleSpawnpoint;
        var character = GameRun.Assets.Instantiate(template.RuntimeKey)
            ?? throw new InvalidOperationException($"The lobby template '{template.RuntimeKey}' of character {account.CharacterId} could not be made.");
        character.Transform.Position = spawn.Position;
        character.Transform.Rotation = spawn.Rotation;
        // Published before the component checks below, so Character is already set if one of them
        // throws.
        Character = character;

        var exercise = character.GetComponent<PlayerExercise>()
            ?? throw new InvalidOperationException($"The lobby template '{template.RuntimeKey}' has no exercise component.");
        // The camera gets its follow and look targets first, so the exercise component receives a
        // handler that already points at this fighter.
        _lobbyCameraHandler.SetCharacter(character);
        exercise.Initialize(_exerciseService, _exerciseHandler, _lobbyCameraHandler);

        // A skin is optional: a template without a SkinHandler keeps its own look, and the
        // account's skin is then not even looked up.
        if (character.GetComponent<SkinHandler>() is { } skinHandler) skinHandler.SetData(SkinRepository.GetSkinData(account.SkinId));

        // Set before Ready can run, so OnInitialized listeners already see IsInLobby as true.
        IsInLobby = true;
        _subscriptions.On(() => TutorialHandler.OnInitialize += Ready, () => TutorialHandler.OnInitialize -= Ready);
        // a tutorial player that started before this lobby subscribed would never be heard again
        if (TutorialHandler.IsInitialized) Ready();
    }

    /// <summary>
    /// May be called repeatedly; only the first call does anything.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _lobbyPlaylistProvider.Release();
        _subscriptions.Clear();
        _canvasProvider.Release();
        _lobbyCameraHandler.KillTweens();
        // The tutorial flag is static and Initialize reads it, so it is reset here to keep the
        // next lobby from announcing itself on this lobby's tutorial player.
        TutorialHandler.ResetInitialized();
        // Also static, so it would outlive this instance if it were not cleared by hand.
        IsInLobby = false;
    }

    /// <summary>Sets up and loads a free fight. A request while a scene load runs is refused.</summary>
    public void PlayFree()
    {
        // The order matters: a request during a load is only logged, while one for a closed mode
        // also shows the player a message.
        if (IsLoading() || IsClosed(BattleModeEnum.FreeFight)) return;
        try
        {
            // every lookup first, so a failing one leaves the match description as it was
            var player = CreatePlayer();
            var opponent = _opponentManager.GetFreeFightOpponent();
            var brainId = _balancer.GetBrainForFreeFight();
            var account = Account();
            // The opponent's stats are derived from the player's stored power, dodge and critical,
            // and they then steer which moves are drawn from its tree.
            var stats = _balancer.GetStatsForFreeFight(new Core.Values.Stats(account.Power, account.Dodge, account.Critical)).stats;
            var moves = EvolutionTreeRepository.GetRandomCombos(opponent.tree, stats, _balancer.GetUseNeutralMovesForFreeFightCharacter());
            // The combo below indexes moves 0 to 3. With three moves this throws while the match
            // maker is still untouched; with six, the last two are ignored.
            if (moves.Count < 4)
                throw new InvalidOperationException($"The free-fight opponent's tree {opponent.tree} gave {moves.Count} moves, not four.");
            // The opponent fights with this single active combo; its slot levels are not set here,
            // unlike those CreatePlayer fills in for the player.
            opponent.combos = new List<MatchMakerCombo>
            {
                new()
                {
                    Id = 0,
                    Active = true,
                    TreeId = opponent.tree,
                    FirstSlotEvolutionId = moves[0].id,
                    SecondSlotEvolutionId = moves[1].id,
                    ThirdSlotEvolutionId = moves[2].id,
                    FourthSlotEvolutionId = moves[3].id,
                },
            };
            opponent.stats = stats;
            var level = _levelManager.GetRandomLevel();
            CheckArena(level);

            // From here on there are only writes, no lookups, so the description is not left half
            // filled by missing data.
            _matchMaker.Clear();
            _matchMaker.BattleType = BattleTypeEnum.FreeFight;
            _matchMaker.TournamentData = new TournamentBattleData(0, 0);
            // A free fight costs no pass, so the id that a tournament stage fills in is zero here.
            _matchMaker.PassItemId = 0;
            // Must come before AddOpponent, because the player is the match's first character.
            AddPlayerToMatch(player);
            _matchMaker.AddOpponent(opponent, brainId);
            _matchMaker.Level = level;
            _matchMaker.RoundCount = FreeFightRoundCount;
            _loadMatchCommand.Load();
        }
        catch (Exception e)
        {
            // Nothing is rethrown: the caller of PlayFree sees a normal return, and the player
            // sees the alert.
            Fail(e, "free fight");
        }
    }

    /// <summary>Sets up and loads a tournament stage when a pass is owned, or shows what is
    /// missing. Fire and forget; a request while a scene load runs is refused.</summary>
    public void PlayTournament(int tournamentId, int tournamentIndex) =>
        PlayTournamentOrAlert(tournamentId, tournamentIndex).Forget("Starting a tournament stage");

    /// <summary>
    /// Catches what PlayTournamentAsync lets through, whether thrown before or after its await, so
    /// the fire-and-forget path ends in an alert. Code that awaits PlayTournamentAsync directly has
    /// to handle exceptions itself.
    /// </summary>
    private async Task PlayTournamentOrAlert(int tournamentId, int tournamentIndex)
    {
        try
        {
            await PlayTournamentAsync(tournamentId, tournamentIndex);
        }
        catch (Exception e)
        {
            // Invariant formatting keeps the ids in the log the same under any culture.
            Fail(e, FormattableString.Invariant($"tournament {tournamentId} stage {tournamentIndex}"));
        }
    }

    /// <summary>As <see cref="PlayTournament"/>, awaitable; true when the arena load started.</summary>
    public async Task<bool> PlayTournamentAsync(int tournamentId, int tournamentIndex)
    {
        if (IsLoading() || IsClosed(BattleModeEnum.Tournaments)) return false;
        var passItemId = TournamentRepository.GetUnlockItemId(tournamentId);
        var pass = _inventoryService.GetByReferanceId(passItemId);
        // An inventory row can remain with an amount of zero, and that counts as having no pass.
        if (pass is null || pass.Amount <= 0)
        {
            var title = Localization.Translate(ItemRepository.GetLocalizationKey(passItemId));
            // The translated sentence carries the VALUE placeholder, which is replaced by the
            // translated name of the pass item.
            var text = Localization.Translate(LocalizationConstants.Tournaments.RequireItem).Replace(LocalizationConstants.VALUE, title);
            await _alertService.Alert(text);
            return false;
        }

        // every lookup before the pass is spent: a stage that cannot be fought costs nothing
        var player = CreatePlayer();
        var level = _levelManager.GetRandomLevel();
        CheckArena(level);
        var roundCount = TournamentRepository.GetRaundCount(tournamentId, tournamentIndex);
        var opponent = TournamentRepository.GetOpponent(tournamentId, tournamentIndex);
        // playing creates and counts the row but leaves its losses, which choose the behaviour
        var brainId = TournamentRepository.GetBrain(tournamentId, tournamentIndex, _tournamentStatisticalService.GetData(tournamentId, tournamentIndex));
        // the stage's rewards must be readable before the pass can be spent on them
        foreach (var won in (bool[])[true, false])
        {
            // Both outcomes are checked because the result is unknown before the fight. An id of
            // zero or less means no box: with 7 for a win and 0 for a loss, only 7 is checked.
            var lootBox = TournamentRepository.GetLootBoxId(tournamentId, tournamentIndex, won);
            if (lootBox > 0) LootBoxService.Check(lootBox);
        }

        // the pass is spent by the arena once the fight is set up
        _matchMaker.Clear();
        _matchMaker.BattleType = BattleTypeEnum.Tournament;
        _matchMaker.TournamentData = new TournamentBattleData(tournamentId, tournamentIndex);
        // Only passes the id on to the arena; the inventory is not changed here, so a load that
        // fails has not cost the pass.
        _matchMaker.PassItemId = passItemId;
        AddPlayerToMatch(player);
        _matchMaker.Level = level;
        _matchMaker.RoundCount = roundCount;
        _matchMaker.AddOpponent(opponent, brainId);
        // The load is started, not awaited, so the true below says nothing about the arena having
        // opened.
        _loadMatchCommand.Load();
        return true;
    }

    /// <summary>
    /// Tells the player nothing on purpose of control flow: callers just return, and the request is
    /// dropped rather than queued.
    /// </summary>
    private bool IsLoading()
    {
        if (!_loadMatchCommand.IsBusy) return false;
        Log.Info("A play request came while a scene load runs; it is ignored.");
        return true;
    }

    // the first session keeps modes shut; whatever way the request came, a shut mode starts nothing
    private bool IsClosed(BattleModeEnum mode)
    {
        // The test has a side effect when the mode is shut, a message with the reason, so call it
        // once per request.
        if (_battleModeSelectionService.IsOpen(mode)) return false;
        Log.Info($"A play request for the closed mode {mode} is refused.");
        _messageService.Show(ModeLock.Reason(mode));
        return true;
    }

    /// <summary>
    /// The scene is discarded; the call serves only to let a failing lookup throw now. It therefore
    /// belongs before the match maker is cleared.
    /// </summary>
    private static void CheckArena(int level) => _ = LevelRepository.GetScene(level);

    private void Fail(Exception e, string what)
    {
        Log.Exception(e, $"Starting a {what}");
        // The log entry is written in any case, but a closed lobby raises no alert over the scene
        // that follows it.
        if (_disposed) return;
        var text = Localization.Translate(LocalizationConstants.Core.UnknownError) + "\n" + e.Message;
        // Not awaited, so a failure inside the alert itself is left to Forget and does not reach
        // the play path.
        _alertService.Alert(text).Forget("The play failure alert");
    }

    /// <summary>
    /// Reads the account afresh on each call instead of keeping the one from Initialize, so changes
    /// made in the lobby are picked up.
    /// </summary>
    private IAccount Account() => _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");

    /// <summary>
    /// Reached from the tutorial event or directly from Initialize. Listeners run before the
    /// loading handler is told the scene is ready, so an exception in a listener keeps that report
    /// from being sent.
    /// </summary>
    private void Ready()
    {
        if (_disposed) return;
        OnInitialized?.Invoke();
        _sceneLoadingHandler?.LoadedSceneReady();
    }

    /// <summary>Appends the player's fighter, always the match's first; it is built by
    /// <see cref="CreatePlayer"/> before anything is spent, so a failing lookup costs nothing.</summary>
    private void AddPlayerToMatch(MatchMakerCharacter player) => _matchMaker.AddCharacter(player);

    /// <summary>The player's fighter for the match, built from the stored account, combos, evolutions and equipped items.</summary>
    public MatchMakerCharacter CreatePlayer()
    {
        // EvolutionThree picks the combos, becomes the fighter's tree and picks the finishing
        // move, so all three come from one value.
        var account = Account();
        var combos = _comboService.GetCombos(account.EvolutionThree);
        // The ids of every combo are gathered first so that the evolutions are fetched in one
        // call, which LevelOf then searches.
        var evolutionIds = new List<int>();
        foreach (var combo in combos) evolutionIds.AddRange(combo.GetEvolutionIds());
        var evolutions = _evolutionService.GetEvolutions(evolutionIds);
        int LevelOf(int evolutionId)
        {
            foreach (var evolution in evolutions)
                if (evolution.ReferanceId == evolutionId) return evolution.Level;
            // An evolution without a stored row has level 0. With a single row for id 12 at level
            // 3, LevelOf(12) gives 3 and LevelOf(15) gives 0.
            return 0;
        }

        var matchCombos = new List<MatchMakerCombo>(combos.Count);
        foreach (var combo in combos)
        {
            // Inactive combos are copied too, with their flag, so choosing among them is left to
            // the reader of the match.
            matchCombos.Add(new MatchMakerCombo
            {
                Id = combo.Id,
                Active = combo.Active,
                TreeId = combo.TreeId,
                FirstSlotEvolutionId = combo.FirstSlotEvolutionId,
                SecondSlotEvolutionId = combo.SecondSlotEvolutionId,
                ThirdSlotEvolutionId = combo.ThirdSlotEvolutionId,
                FourthSlotEvolutionId = combo.FourthSlotEvolutionId,
                FirstSlotEvolutionLevel = LevelOf(combo.FirstSlotEvolutionId),
                SecondSlotEvolutionLevel = LevelOf(combo.SecondSlotEvolutionId),
                ThirdSlotEvolutionLevel = LevelOf(combo.ThirdSlotEvolutionId),
                FourthSlotEvolutionLevel = LevelOf(combo.FourthSlotEvolutionId),
            });
        }

        var equipped = _inventoryService.GetEquipped();
        var specifications = new List<RuntimeSpecificationsData>();
        foreach (var row in _specificationsService.GetByInventoryIds(equipped.Select(e => e.Id)))
        {
            // Joins a specification row to its equipped item by inventory id; a row without a
            // match is still added, with item id and level 0.
            var item = equipped.FirstOrDefault(e => e.Id == row.InventoryId);
            specifications.Add(new RuntimeSpecificationsData
            {
                inventoryId = row.InventoryId,
                itemId = item?.ReferanceId ?? 0,
                itemLevel = item?.Level ?? 0,
                stars = row.Stars,
                rarity = row.Rarity,
                stats = row.Stats,
                modificators = row.Modificators,
            });
        }

        // The stats are the account's bare values; what the equipment gives travels separately in
        // specificationDatas. The finishing move is drawn at random, so two calls for the same
        // account can differ in it.
        return new MatchMakerCharacter
        {
            characterId = account.CharacterId,
            stats = new Core.Values.Stats(account.Power, account.Dodge, account.Critical),
            tree = account.EvolutionThree,
            combos = matchCombos,
            nickname = account.Nickname,
            avatarId = account.AvatarId,
            skinId = account.SkinId,
            finishingMoveId = EvolutionTreeRepository.GetRandomFinishing(account.EvolutionThree),
            specificationDatas = specifications,
        };
    }
}
