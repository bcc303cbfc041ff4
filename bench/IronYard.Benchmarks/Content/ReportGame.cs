using IronYard.Game;
using IronYard.Game.Battle.EndScreen;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Installers;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Lobby.Tutorial.InBattle;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Benchmarks.Content;

/// <summary>
/// The real game on the headless backend with the shipped content and a fresh save, booted to the
/// lobby, for the content reports. A new player's first fight waits in the block lesson: the
/// scripted players have taken it already, so it is marked done before the first fight. Fights
/// run in frames of 1/60 s from a lobby set-up to the end panel's Leave back in the lobby.
/// </summary>
public sealed class ReportGame : IDisposable
{
    public const double FrameMs = 1000.0 / 60;

    private readonly string _dataDirectory;
    private readonly HeadlessBackend _backend = new() { CollectsFrames = false };

    public ReportGame()
    {
        Log.ConsoleEnabled = Environment.GetEnvironmentVariable("BENCH_LOG") is not null;
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-reports", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        AppPaths.DataDirectory = _dataDirectory;
        Engine = new Engine(_backend, new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        GameSetup.Install(Engine);
        Clock = new ReportClock(Engine);
        ProjectContext.InstallerFactory = () => GameSetup.ProjectInstallers()
            .Append(new BindingsInstaller(b => b.Bind<ReportClock>().FromInstance(Clock).As<IDateTimeService>()));
        Engine.OnMainThread();
        GameSetup.Start(Engine);
        Engine.RunUntil(() => ProjectContext.Get(Engine) is not null, 100, FrameMs);
        var hidden = false;
        Resolve<SceneLoadingHandler>().OnLoadingViewHide += () => hidden = true;
        if (!Engine.RunUntil(() => hidden && InLobby, 2000, FrameMs))
            throw new InvalidOperationException("The lobby did not come up.");
        Resolve<BlockTutorialStarter>().Complete();
    }

    public Engine Engine { get; }

    public ReportClock Clock { get; }

    /// <summary>The item ids the last fight's loot box gave (coins and crates are spent at once).</summary>
    public IReadOnlyList<int> LastRewards { get; private set; } = [];

    public T Resolve<T>() where T : notnull => (ProjectContext.Get(Engine) ?? throw new InvalidOperationException("No project scope.")).Resolve<T>();

    public T ResolveInScene<T>() where T : notnull => (SceneScope() ?? throw new InvalidOperationException("No scene scope.")).Resolve<T>();

    public LobbyController Lobby => ResolveInScene<LobbyController>();

    public bool InLobby => Engine.Scenes.ActiveScene.Key == "LOBBY" && SceneScope() is not null;

    /// <summary>Lets time pass away from the game (timers and passes run on), then a few frames
    /// in the lobby so that finished timers are handled.</summary>
    public void Away(double seconds)
    {
        Clock.AwaySeconds += seconds;
        Engine.RunFor(1, 50);
    }

    /// <summary>
    /// Plays the fight that <paramref name="setUp"/> starts from the lobby (false: none started)
    /// in the given style and leaves back to the lobby. Null when nothing started, else whether
    /// the player won.
    /// </summary>
    public bool? Fight(Func<bool> setUp, PlayerStyle style)
    {
        Engine.OnMainThread();
        if (!setUp()) return null;
        BattleManager? manager = null;
        if (!Engine.RunUntil(() => SceneScope() is { } s && s.TryResolve(out manager) && (manager!.CurrentBattle is not null || manager.SetupError is not null), 500, FrameMs)
            || manager!.SetupError is not null)
            throw new InvalidOperationException("The arena did not build its battle: " + manager?.SetupError);
        var battle = manager.CurrentBattle!;
        _backend.Click(new System.Numerics.Vector2(640, 360));
        if (!Engine.RunUntil(battle.IsStartedAndActive, 2000, FrameMs)) throw new InvalidOperationException("The first round did not start.");
        using (var player = new StyledPlayer(Engine, battle, SceneScope()!.Resolve<ButtonAttackHandler>(), style))
        {
            for (var frame = 0; frame < 60_000 && !battle.isFinished; frame++) player.Frame(FrameMs);
        }
        if (!battle.isFinished) throw new InvalidOperationException("The fight did not end within ten minutes of game time.");
        var won = battle.results.won;
        LastRewards = battle.results.rewards?.Keys.ToList() ?? [];
        // the end panel for a second, then Leave as the player presses it
        Engine.RunFor(1, FrameMs);
        Engine.Scenes.ActiveScene.FindComponents<BattleEndView>().Single().OnLeaveButtonClicked();
        if (!Engine.RunUntil(() => InLobby, 2000, FrameMs)) throw new InvalidOperationException("Leave did not bring the lobby back.");
        return won;
    }

    private DiScope? SceneScope()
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
