using System.Diagnostics;
using IronYard.Game;
using IronYard.Game.Battle.EndScreen;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Installers;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Progress.Mastery;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// The real game on the headless backend, booted to the lobby once, fighting seeded free fights of
/// two rounds one after the other: the stage's opponent and brain against the balance tests'
/// scripted player (slots pressed in turn, block windows blocked by chance), Leave on the end
/// panel back to the lobby between fights. Frames of 1/60 s. With <c>collectFrames</c> off the
/// headless backend skips the draw list nothing reads (tests keep it on to look at frames).
/// </summary>
public sealed class FreeFightRunner : IDisposable
{
    public const double FrameMs = 1000.0 / 60;

    private sealed class SeededRandom(int seed) : IRandomSource
    {
        private readonly Random _random = new(seed);
        public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
        public float Value() => (float)_random.NextDouble();
    }

    private readonly string _dataDirectory;
    private readonly HeadlessBackend _backend = new();

    public FreeFightRunner(bool collectFrames)
    {
        _backend.CollectsFrames = collectFrames;
        Log.ConsoleEnabled = Environment.GetEnvironmentVariable("BENCH_LOG") is not null;
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        PreparedSave.PastTheLessons(_dataDirectory);
        AppPaths.DataDirectory = _dataDirectory;
        Engine = new Engine(_backend, new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        GameSetup.Install(Engine);
        ProjectContext.InstallerFactory = GameSetup.ProjectInstallers;
        Engine.OnMainThread();
        GameSetup.Start(Engine);
        Engine.RunUntil(() => ProjectContext.Get(Engine) is not null, 100, FrameMs);
        var hidden = false;
        Project.Resolve<SceneLoadingHandler>().OnLoadingViewHide += () => hidden = true;
        if (!Engine.RunUntil(() => hidden && Engine.Scenes.ActiveScene.Key == "LOBBY", 2000, FrameMs))
            throw new InvalidOperationException("The lobby did not come up.");
    }

    public Engine Engine { get; }

    private DiScope Project => ProjectContext.Get(Engine) ?? throw new InvalidOperationException("No project scope.");

    /// <summary>Wall and game seconds of the fight loops only (first round start to the battle's end).</summary>
    public double FightWallSeconds { get; private set; }

    public double FightGameSeconds { get; private set; }

    /// <summary>Wall and game seconds of whole fights: arena load, tap, fight, end panel, Leave, lobby.</summary>
    public double CycleWallSeconds { get; private set; }

    public double CycleGameSeconds { get; private set; }

    public int Fights { get; private set; }

    public int Won { get; private set; }

    /// <summary>One free fight at a mastery stage, from the lobby back to the lobby.</summary>
    public void Fight(int stage, int seed, FrameProfileScope? profile = null)
    {
        Engine.OnMainThread();
        var cycleStart = Stopwatch.GetTimestamp();
        var cycleGame = Engine.Time.Time;
        using var random = GameRandom.Use(new SeededRandom(seed * 31 + stage));
        Configure(Project.Resolve<MatchMaker>(), stage);
        Project.Resolve<LoadMatchCommand>().Load();
        BattleManager? manager = null;
        if (!Engine.RunUntil(() => Scope() is { } s && s.TryResolve(out manager) && (manager!.CurrentBattle is not null || manager.SetupError is not null), 500, FrameMs)
            || manager!.SetupError is not null)
            throw new InvalidOperationException("The arena did not build its battle: " + manager?.SetupError);
        var battle = manager.CurrentBattle!;
        _backend.Click(new System.Numerics.Vector2(640, 360));
        if (!Engine.RunUntil(battle.IsStartedAndActive, 2000, FrameMs)) throw new InvalidOperationException("The first round did not start.");

        var player = new BenchScriptedPlayer(Engine, battle, Scope()!.Resolve<ButtonAttackHandler>(), 0.5f);
        var fightStart = Stopwatch.GetTimestamp();
        var fightGame = Engine.Time.Time;
        profile?.Begin(Engine);
        for (var frame = 0; frame < 60_000 && !battle.isFinished; frame++) player.Frame(FrameMs);
        profile?.End(Engine);
        FightWallSeconds += Stopwatch.GetElapsedTime(fightStart).TotalSeconds;
        FightGameSeconds += Engine.Time.Time - fightGame;
        player.Dispose();
        if (!battle.isFinished) throw new InvalidOperationException("The fight did not end within ten minutes of game time.");
        Fights++;
        if (battle.results.won) Won++;

        // the end panel for a second, then Leave as the player presses it
        Engine.RunFor(1, FrameMs);
        Engine.Scenes.ActiveScene.FindComponents<BattleEndView>().Single().OnLeaveButtonClicked();
        if (!Engine.RunUntil(() => Engine.Scenes.ActiveScene.Key == "LOBBY" && Scope() is not null, 2000, FrameMs))
            throw new InvalidOperationException("Leave did not bring the lobby back.");
        CycleWallSeconds += Stopwatch.GetElapsedTime(cycleStart).TotalSeconds;
        CycleGameSeconds += Engine.Time.Time - cycleGame;
    }

    public void ResetFigures()
    {
        FightWallSeconds = FightGameSeconds = CycleWallSeconds = CycleGameSeconds = 0;
        Fights = Won = 0;
    }

    /// <summary>As the balance tests set a fight up: level 1, two rounds, no finishing moves, the
    /// stage's opponent stats drawn by its preset from the player's and the stage's brain.</summary>
    private static void Configure(MatchMaker match, int stageIndex)
    {
        match.Clear();
        match.Level = 1;
        match.BattleType = BattleTypeEnum.FreeFight;
        match.RoundCount = 2;
        var player = Character(2);
        var opponent = Character(3);
        player.finishingMoveId = 0;
        opponent.finishingMoveId = 0;
        var configuration = ContentLookup.Read<MasteryConfiguration, MasteryConfiguration>(MasteryConfiguration.KEY, c => c);
        var stage = configuration.GetStage(stageIndex);
        opponent.stats = BalancerSql.GetStatsForFreeFight(stage.balanserPreset, player.stats).stats;
        match.AddCharacter(player);
        match.AddOpponent(opponent, MasteryConfiguration.BrainIdOf(stage));
    }

    private static MatchMakerCharacter Character(int opponentId) =>
        ContentLookup.Read<OpponentBase, MatchMakerCharacter>(OpponentBase.PREFIX, opponentId, o => o.GetCharacter());

    private DiScope? Scope()
    {
        foreach (var root in Engine.Scenes.ActiveScene.Roots)
            if (root.GetComponent<SceneContext>() is { } context) return context.Scope;
        return null;
    }

    public void Dispose()
    {
        ProjectContext.End(Engine);
        Engine.Dispose();
        ProjectContext.InstallerFactory = null;
        GameSetup.ResetStatics();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Sets a frame profile on the engine for the fight loop only.</summary>
public sealed class FrameProfileScope
{
    public IronYard.Platform.Diagnostics.FrameProfile Profile { get; } = new();

    internal void Begin(Engine engine) => engine.Profile = Profile;

    internal void End(Engine engine) => engine.Profile = null;
}

/// <summary>
/// The balance tests' scripted player: presses the move slots in turn, one press every 1.2 s while
/// nothing waits, and blocks the opponent's block windows with a reaction that succeeds by the
/// given chance, holding the block until the window closes.
/// </summary>
internal sealed class BenchScriptedPlayer : IDisposable
{
    private readonly Engine _engine;
    private readonly IronYard.Game.Battle.Fight.Battle _battle;
    private readonly ButtonAttackHandler _buttons;
    private readonly float _blockSkill;
    private BattleCharacter? _watched;
    private bool _holding;
    private int _slot;
    private double _nextPress;

    public const double PressEverySeconds = 1.2;

    public BenchScriptedPlayer(Engine engine, IronYard.Game.Battle.Fight.Battle battle, ButtonAttackHandler buttons, float blockSkill)
    {
        _engine = engine;
        _battle = battle;
        _buttons = buttons;
        _blockSkill = blockSkill;
    }

    public void Frame(double frameMs)
    {
        if (!ReferenceEquals(_watched, _battle.characterRight)) Watch(_battle.characterRight);
        var left = _battle.characterLeft;
        var now = _engine.Time.Time;
        if (_battle.IsStartedAndActive() && !_holding && _buttons.CurrentInput is null && now >= _nextPress)
        {
            var moves = left.GetAllMoves();
            var index = _slot++ % moves.Count;
            _buttons.Attack(left.GetAllEvolutions()[index], moves[index]);
            _nextPress = now + PressEverySeconds;
        }
        _engine.Frame(frameMs);
    }

    private void Watch(BattleCharacter right)
    {
        Unwatch();
        _watched = right;
        right.shared!.actor.OnActivateBlockArea += OnWindow;
        _holding = false;
    }

    private void Unwatch()
    {
        if (_watched?.shared is { } shared) shared.actor.OnActivateBlockArea -= OnWindow;
        _watched = null;
    }

    private void OnWindow(bool open, float duration)
    {
        var defence = _battle.characterLeft.shared!.damagable;
        if (open && GameRandom.Value < _blockSkill)
        {
            _holding = defence.ActivateBlock(true);
            return;
        }
        if (!open && _holding)
        {
            defence.ActivateBlock(false);
            _holding = false;
        }
    }

    public void Dispose() => Unwatch();
}
