/*
 * Sets up one fight between two fighters and takes it down again. Initialize runs Build, which
 * acquires the screen assets and event channels, spawns both fighters through CreateBattles, puts
 * player input on the left one and an opponent agent on the right one, then waits for the loading
 * view to hide before Countdown. _events and CurrentBattle are the shared state, and they must be
 * filled in that order because CreateBattles reads the channels and later steps read the battle.
 * Dispose cancels the lifetime token, drops the subscriptions and releases what Build acquired.
 */
using IronYard.Game.Battle.Arena;
using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Recovery;
using IronYard.Game.Battle.Rewards;
using IronYard.Game.Battle.Screen;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Events;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Physics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Flow;

public sealed partial class BattleManager : IInitializable, ITickable, IDisposable
{
    private readonly GameEventProvider _gameEventProvider;
    private readonly MatchMaker _matchMaker;
    private readonly SpawnPoints _spawnPoints;
    private readonly CameraTargetGroup _targetGroup;
    private readonly BattlePlaylistProvider _battlePlaylistProvider;
    private readonly BattleCanvasProvider _battleCanvasProvider;
    private readonly BattleEffectsHandlerProvider _battleEffectsHandlerProvider;
    private readonly HighLightManagerProvider _highLightManagerProvider;
    private readonly SceneLoadingHandler _sceneLoadingHandler;
    private readonly RecoveryService _recoveryService;
    private readonly BattleRewardHandler _battleRewardHandler;
    private readonly TournamentEntryService _entry;
    private readonly AssetCatalog _assets;
    private readonly CancellationTokenSource _lifetime = new();

    /// <summary>
    /// Kept in fields beside the fighter's state, so that InitHitEffects can fill a state without
    /// loading the asset again.
    /// </summary>
    private HitEffectsStruct _leftHitEffects;
    private HitEffectsStruct _rightHitEffects;
    // each side's combos, built once at set-up and given to the fresh state of every round
    private readonly List<BattleCombo>?[] _combos = new List<BattleCombo>?[2];
    private GameEventDatabase? _events;
    private GameEvent? _battleStartEvent;
    private GameEvent? _battleEndEvent;
    private GameEvent? _roundStartEvent;
    private GameEvent? _roundEndEvent;
    private GameEvent? _finishingEvent;
    /// <summary>
    /// Set where Build subscribes Countdown, so Dispose removes the handler only when set-up got
    /// that far.
    /// </summary>
    private bool _listeningForCountdown;
    private bool _disposed;

    public BattleManager(GameEventProvider gameEventProvider, MatchMaker matchMaker, SpawnPoints spawnPoints, CameraTargetGroup targetGroup,
        BattlePlaylistProvider battlePlaylistProvider, BattleCanvasProvider battleCanvasProvider, BattleEffectsHandlerProvider battleEffectsHandlerProvider,
        HighLightManagerProvider highLightManagerProvider, SceneLoadingHandler sceneLoadingHandler, RecoveryService recoveryService,
        BattleRewardHandler battleRewardHandler, TournamentEntryService entry, AssetCatalog assets)
    {
        _entry = entry;
        _gameEventProvider = gameEventProvider;
        _matchMaker = matchMaker;
        _spawnPoints = spawnPoints;
        _targetGroup = targetGroup;
        _battlePlaylistProvider = battlePlaylistProvider;
        _battleCanvasProvider = battleCanvasProvider;
        _battleEffectsHandlerProvider = battleEffectsHandlerProvider;
        _highLightManagerProvider = highLightManagerProvider;
        _sceneLoadingHandler = sceneLoadingHandler;
        _recoveryService = recoveryService;
        _battleRewardHandler = battleRewardHandler;
        _assets = assets;
    }

    /// <summary>Raised after <see cref="OnBattleReady"/>: the HUD refreshes rounds, stats and health.</summary>
    public event Action? OnReady;

    /// <summary>The running battle record; null until the set-up has built it.</summary>
    public FightRecord? CurrentBattle { get; private set; }

    /// <summary>The battle's event channels, held until the arena ends.</summary>
    public GameEventDatabase? Channels => _events;

    /// <summary>The error that stopped the set-up, if one did.</summary>
    public Exception? SetupError { get; private set; }

    /// <summary>
    /// Throws InvalidOperationException while no battle is built, as GetRounds does, because both
    /// go through Battle.
    /// </summary>
    public Round GetCurrentRound() => Battle.GetCurrentRound();

    public List<Round> GetRounds() => Battle.rounds;

    /// <summary>
    /// Non-null view of CurrentBattle for steps that run after CreateBattles. Code that can run
    /// earlier, or after a failed set-up, tests CurrentBattle itself, as OnStartAttack and Dispose
    /// do.
    /// </summary>
    private FightRecord Battle => CurrentBattle ?? throw new InvalidOperationException("The battle has not been built.");

    /// <summary>
    /// Builds the fight. The arena reports itself ready only after the last step; a set-up that
    /// fails is logged and shown with a way back to the lobby instead of a loading view that
    /// waits for ever.
    /// </summary>
    public void Initialize()
    {
        // No exception from Build leaves this method. Steps already done are not undone here, so
        // CurrentBattle may be set together with SetupError when a step after CreateBattles fails;
        // the provider releases wait for Dispose.
        try
        {
            Build();
        }
        catch (Exception error)
        {
            SetupError = error;
            Log.Exception(error, "The arena could not set up the fight");
            ShowSetupFailure(error);
        }
    }

    private void ShowSetupFailure(Exception error)
    {
        // Both the instance and its component may be null; then no view appears, and the log and
        // SetupError alone carry the failure.
        var view = _assets.Instantiate(BattleSetupFailureView.KEY)?.GetComponent<BattleSetupFailureView>();
        view?.SetMessage(Platform.Localization.Localization.Translate(Core.Texts.LocalizationConstants.BattleScreen.SetupFailed, error.Message));
    }

    private void Build()
    {
        // the match's price is taken once: a failed set-up leaves nothing to pay later
        var pass = _matchMaker.PassItemId;
        _matchMaker.PassItemId = 0;
        // The results are dropped: these calls are made to acquire the assets during set-up, and
        // each has its matching Release in Dispose.
        _battleCanvasProvider.GetAsset();
        _battlePlaylistProvider.GetAsset();
        _battleEffectsHandlerProvider.GetAsset();
        _highLightManagerProvider.GetAsset();

        // the channel asset stays loaded until the arena ends: released early, a later load would
        // make new channel objects that nobody hears
        _events = _gameEventProvider.GetAsset()
            ?? throw new InvalidOperationException($"The event channels '{GameEventProvider.KEY}' could not be loaded.");

        // Assigned before the steps below because Battle throws while CurrentBattle is null.
        // CreateBattles in turn needs _events, so the channels have to be loaded first.
        CurrentBattle = CreateBattles();
        // CreateBattleCharacter sets shared on every state it returns, which is why these reads
        // assert that it is not null.
        var left = Battle.characterLeft.shared!;
        var right = Battle.characterRight.shared!;

        // Cleared first so that no earlier target stays in the group beside the two new fighters.
        _targetGroup.Clear();
        _targetGroup.AddMember(left.Transform, 1, 1);
        _targetGroup.AddMember(right.Transform, 1, 1);

        AddPlayerComponents(left, _events);
        AddOpponentAgent(right);
        // Links the scene object back to its battle state. OnStartAttack finds the attacking
        // fighter through this field and ignores an attack whose actor has no data.
        left.actor.data = Battle.characterLeft;
        right.actor.data = Battle.characterRight;
        AddOpponentDriver(left, right);

        _rightHitEffects = LoadHitEffects(CharacterRepository.LoadCharacterEffects(Battle.characterRight.id));
        _leftHitEffects = LoadHitEffects(CharacterRepository.LoadCharacterEffects(Battle.characterLeft.id));
        InitHitEffects();

        _battleStartEvent = _events.battleStart;
        _battleEndEvent = _events.battleEnd;
        _roundStartEvent = _events.roundStart;
        _roundEndEvent = _events.roundEnd;
        _finishingEvent = _events.finishing;

        // Each Init takes the other side, so both states must exist before either call.
        Battle.characterLeft.Init(Battle.characterRight);
        Battle.characterRight.Init(Battle.characterLeft);

        // The two arrays are read in step: moves[i] goes with evolutions[i], so there must be at
        // least as many moves as evolutions. The amount is 0, so no experience is granted at this
        // point.
        var evolutions = left.actor.GetAllEvolutionIds();
        var moves = left.actor.GetAllMoveIds();
        for (var i = 0; i < evolutions.Length; i++) Battle.results.AddExperience(evolutions[i], moves[i], 0);
        left.GameObject.AddComponent<AutoblockHandler>().Init(left);

        // the entry is paid last: a fight that could not be set up costs nothing
        if (pass > 0) _entry.Enter(pass, Battle.tournament.id, Battle.tournament.index);

        // Subscribed before LoadedSceneReady is called: in the other order the loading view could
        // hide before anyone listens, and Countdown would not run.
        _sceneLoadingHandler.OnLoadingViewHide += Countdown;
        _listeningForCountdown = true;
        Log.Info($"The fight is set up: {Battle.characterLeft.nickname} against {Battle.characterRight.nickname}.");
        _sceneLoadingHandler.LoadedSceneReady();
    }

    /// <summary>The player's side: marked as the local player. The player's input and automatic
    /// block components join the fighter here.</summary>
    private static void AddPlayerComponents(CharacterShared left, GameEventDatabase events)
    {
        // Only the input handler is added in this method; Build itself adds AutoblockHandler
        // later, once both states are linked. The handler receives the same channel objects that
        // the battle holds in _events.
        var input = left.GameObject.AddComponent<PlayerInputHandler>();
        input.SetAttackEvent(events.attack);
        input.SetBlockEvent(events.block);
        input.SetLocomotionEvent(events.locomotion);
        input.SetBattleStartEvent(events.battleStart);
        input.SetBattleEndEvent(events.battleEnd);
        input.SetRoundStartEvent(events.roundStart);
        input.SetRoundEndEvent(events.roundEnd);
        input.SetFinishingEndEvent(events.finishing);
        left.actor.localPlayer = true;
    }

    /// <summary>
    /// Turns the match description into a battle record. Entry 0 becomes the left fighter on
    /// channel 0, entry 1 the right fighter on channel 1; _events must already be set.
    /// </summary>
    private FightRecord CreateBattles()
    {
        var characters = _matchMaker.GetCharacters();
        // Fewer than two entries stop the set-up. More are accepted, but only the first two are
        // used: with three entries, index 2 is not read.
        if (characters.Count < 2)
            throw new InvalidOperationException(FormattableString.Invariant($"The match describes {characters.Count} fighters; a battle needs two."));
        var events = _events!;
        var battle = new FightRecord(_matchMaker.RoundCount)
        {
            type = _matchMaker.BattleType,
            tournament = _matchMaker.TournamentData,
        };
        // The die channels are passed crosswise: each side's own channel is the other side's
        // target channel. Exchanging them on one side only would announce the wrong fighter's
        // death.
        battle.characterLeft = CreateBattleCharacter(characters[0], 0, _spawnPoints.leftSpawner, events.leftCharacterDieEvent, events.rightCharacterDieEvent);
        battle.characterRight = CreateBattleCharacter(characters[1], 1, _spawnPoints.rightSpawner, events.rightCharacterDieEvent, events.leftCharacterDieEvent);

        var settings = SettingsProvider.Get().battleSettings;
        // The left fighter's hit triggers get the mask for the right side, while its own colliders
        // go on the left layer, and the reverse for the right fighter. Mask and layer settings
        // therefore have to change together, or strikes no longer match the opponent's body.
        battle.characterLeft.shared!.hitColliderManager.SetHitTriggersLayer(settings.rightCharacterHitLayerMask);
        battle.characterRight.shared!.hitColliderManager.SetHitTriggersLayer(settings.leftCharacterHitLayerMask);
        battle.characterLeft.shared.hitColliderManager.SetCollidersLayer(settings.leftCharacterHitLayer);
        battle.characterRight.shared.hitColliderManager.SetCollidersLayer(settings.rightCharacterHitLayer);
        battle.results = new BattleResults();
        return battle;
    }

    /// <summary>Spawns the fighter's template at its spawn point, dresses it, fits it to its tree,
    /// loads every move it can play, then builds its state.</summary>
    private BattleCharacter CreateBattleCharacter(MatchMakerCharacter character, int channel, Transform spawnPoint, GameEvent dieEvent, GameEvent targetDieEvent)
    {
        var prefab = CharacterRepository.LoadCharacterPrefab(character.characterId)
            ?? throw new InvalidOperationException(FormattableString.Invariant($"The character {character.characterId} names no battle template."));
        var instance = _assets.Instantiate(prefab.RuntimeKey)
            ?? throw new InvalidOperationException($"The battle template '{prefab.RuntimeKey}' of character {character.characterId} could not be made.");
        // The channel number only decides the name here: 0 is the left fighter, any other value
        // the right one.
        instance.Name = channel == 0 ? "LeftFighter" : "RightFighter";
        instance.Transform.Position = spawnPoint.Position;
        instance.Transform.Rotation = spawnPoint.Rotation;

        // A skin is applied only if the template has a SkinHandler and the id is above 0;
        // otherwise the template keeps the look it came with.
        if (instance.GetComponent<SkinHandler>() is { } skin && character.skinId > 0)
            skin.SetData(SkinRepository.GetSkinData(character.skinId));

        // The evolution tree, not the character, decides both the animator controller and the body
        // size.
        var (controllerKey, size) = EvolutionTreeRepository.GetInfo(character.tree);
        if (instance.GetComponent<CapsuleCollider>() is { } capsule)
        {
            // X is used as a radius, not as a width: a size of X 0.4 and Y 1.8 gives a capsule 1.8
            // high and 0.8 across. A template without a capsule skips this step.
            capsule.Height = size.Y;
            capsule.Radius = size.X;
        }
        // A lease already on the template is reused, so the controller and the moves loaded below
        // hang on one component of the fighter's own object.
        var lease = instance.GetComponent<AssetLease>() ?? instance.AddComponent<AssetLease>();
        var controller = lease.Load<AnimatorController>(controllerKey)
            ?? throw new InvalidOperationException($"The animator controller '{controllerKey}' of tree {character.tree} could not be loaded.");
        var shared = instance.GetComponent<CharacterShared>()
            ?? throw new InvalidOperationException($"The battle template '{prefab.RuntimeKey}' has no fighter hub.");
        shared.animationController.Init(controller);
        LoadPlayableMoves(lease, character);
        return CreateBattleCharacter(character, channel, shared, dieEvent, targetDieEvent);
    }

    /// <summary>Keeps every evolution, move and clip the fighter can play loaded for as long as
    /// the fighter lives, so that no round reads them from disk.</summary>
    private static void LoadPlayableMoves(AssetLease lease, MatchMakerCharacter character)
    {
        var combos = character.combos ?? throw new InvalidOperationException($"The fighter '{character.nickname}' has no combo list.");
        // Gathers the four slots of each combo and then the finishing move, which belongs to no
        // combo but must be loaded as well.
        var evolutionIds = new List<int>();
        foreach (var combo in combos)
            evolutionIds.AddRange([combo.FirstSlotEvolutionId, combo.SecondSlotEvolutionId, combo.ThirdSlotEvolutionId, combo.FourthSlotEvolutionId]);
        evolutionIds.Add(character.finishingMoveId);
        // Ids of 0 or less count as empty slots, and repeats load once: slots 5, 0, 7, 5 with
        // finishing move 9 load 5, 7 and 9.
        foreach (var evolutionId in evolutionIds.Where(id => id > 0).Distinct())
        {
            var evolution = lease.Load<Evolution>(ContentLookup.Key(Evolution.PREFIX, evolutionId))
                ?? throw new InvalidOperationException(FormattableString.Invariant($"The evolution {evolutionId} of fighter '{character.nickname}' could not be loaded."));
            var move = evolution.Move;
            // The move's own key is used when it has one; an empty key falls back to one built
            // from the prefix and the move's id. A null evolution stops the set-up, while the
            // results of the move and clip loads are not looked at.
            lease.Load<Move>(move.Key.Length > 0 ? move.Key : ContentLookup.Key(Move.PREFIX, move.id));
            if (!string.IsNullOrEmpty(move.clip)) lease.Load<AnimationClip>(move.clip);
        }
    }

    /// <summary>A fighter's state for a round: its combos, full health and fresh recoveries.</summary>
    private BattleCharacter CreateBattleCharacter(MatchMakerCharacter character, int channel, CharacterShared shared, GameEvent dieEvent, GameEvent targetDieEvent)
    {
        // The first call for a channel converts the match combos; later calls reuse that list
        // whatever character they pass. A channel must therefore stay with the same fighter for as
        // long as this manager lives.
        if (_combos[channel] is null)
        {
            var matchCombos = character.combos ?? throw new InvalidOperationException($"The fighter '{character.nickname}' has no combo list.");
            var built = new List<BattleCombo>(matchCombos.Count);
            for (var i = 0; i < matchCombos.Count; i++) built.Add(matchCombos[i].ToBattleCombo(character.nickname, i));
            _combos[channel] = built;
        }
        // Each state gets a list of its own, so adding or removing entries in one round leaves the
        // cached list as it was built.
        var combos = new List<BattleCombo>(_combos[channel]!);
        // Rounded up, so a fraction is never lost: 100.2 becomes 101, 100 stays 100, and 0.2 still
        // gives 1. The same value is used as maximum and current health, so the fighter starts
        // full.
        var health = (int)MathF.Ceiling(character.CreateModificators().Health);
        var state = new BattleCharacter(character.characterId, character.tree, character.finishingMoveId, character.stats, combos,
            character.nickname, character.avatarId, channel, character.specificationDatas, SettingsProvider.Get().main.maxCombo)
        {
            shared = shared,
            dieEvent = dieEvent,
            targetDieEvent = targetDieEvent,
            maxHealth = health,
            currentHealth = health,
        };
        state.RegisterMoveRecoveries(_recoveryService);
        // the flat lists of the fighter's moves are made now, not at its first attack in the round
        state.GetAllMoves();
        state.GetAllEvolutions();
        state.GetAllLevels();
        return state;
    }

    /// <summary>Copies each character's hit effects, read at set-up, into its state; a character
    /// that names none, or names one that cannot be loaded, fights with empty effects.</summary>
    private void InitHitEffects()
    {
        Battle.characterRight.hitEffects = _rightHitEffects;
        Battle.characterLeft.hitEffects = _leftHitEffects;
    }

    private HitEffectsStruct LoadHitEffects(AssetReference? reference)
    {
        // A missing reference or an empty key is a normal case and gives empty effects without a
        // warning; only a key that fails to load is logged.
        if (reference is null || string.IsNullOrEmpty(reference.RuntimeKey)) return default;
        var handle = _assets.LoadAsset<HitEffects>(reference.RuntimeKey);
        try
        {
            // Blocks until the load ends, since Build needs the effects before it goes on.
            handle.WaitForCompletion();
            // The return value is read before the finally block runs, so the data is taken while
            // the asset is still held. The handle is released on the failure paths too.
            if (handle.Result is { } effects) return effects.data;
            Log.Warning($"The hit effects '{reference.RuntimeKey}' could not be loaded; the fighter shows none.");
            return default;
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>
    /// Works after a complete or a broken-off Build, because each subscription is removed under its
    /// own flag or null test. A second call returns at once.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Cancelled before the releases below, so that work watching the token is told to stop
        // while its assets are still held. The source itself is disposed last.
        _lifetime.Cancel();
        if (_listeningForCountdown) _sceneLoadingHandler.OnLoadingViewHide -= Countdown;
        _listeningForCountdown = false;
        // This event is reached through the type and not through an instance, so a handler left on
        // it would keep this manager alive and still receiving attacks.
        if (_listeningForMoves) Attacker.OnStartMove -= OnStartAttack;
        _listeningForMoves = false;
        if (CurrentBattle is { } battle) StopListeningToHits(battle);
        _battleCanvasProvider.Release();
        _battlePlaylistProvider.Release();
        _battleEffectsHandlerProvider.Release();
        _highLightManagerProvider.Release();
        _gameEventProvider.Release();
        _events = null;
        _lifetime.Dispose();
    }
}
