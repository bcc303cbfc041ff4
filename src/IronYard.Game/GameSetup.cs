using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Installers;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Scenes;
using IronYard.Game.Core.Sound;
using IronYard.Platform.DI;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game;

/// <summary>The composition root: templates, scenes and the project installers of the game.</summary>
public static class GameSetup
{
    /// <summary>The game's English terms: screens, messages and dialogs.</summary>
    public const string TermTable = "TERMS_EN";

    /// <summary>The titles of moves, items and trees.</summary>
    public const string ContentTermTable = "TERMS_EN_CONTENT";

    /// <summary>Begins a run on <paramref name="engine"/>, then registers everything the game
    /// loads by key. Content errors surface here.</summary>
    public static void Install(Engine engine)
    {
        BeginRun(engine);
        DiskFullNotice.Install(engine);
        ProjectContext.InstallerFactory = ProjectInstallers;
        RegisterTemplates(engine);
        GameSounds.Register(engine.Audio.Bank);
        Battle.Fighters.FighterSetup.Install(engine.Assets);
        Battle.Screen.BattleCanvas.Register(engine.Assets);
        GameScenes.Register(engine);
    }

    /// <summary>The installers of the project scope, in order.</summary>
    public static IInstaller[] ProjectInstallers() => new IInstaller[] { new ProjectInstaller(), new Analytics.AnalyticsProjectInstaller() };

    /// <summary>Warms the runtime on a worker while the window opens; it shares no state with the
    /// run, so it may start before <see cref="Install"/>.</summary>
    public static Task WarmUp(string contentDirectory) => Core.Startup.StartupWarmUp.Start(contentDirectory);

    /// <summary>Starts reading every tournament, opponent, behaviour and loot box the game can reach
    /// (<see cref="Core.Startup.StartupContentCheck"/>) on a worker, on the catalog of its own that
    /// <paramref name="openCatalog"/> makes, so that it reads while the window opens.</summary>
    public static Task<IReadOnlyList<string>> StartContentCheck(Func<Platform.Assets.AssetCatalog> openCatalog) =>
        Core.Startup.StartupContentCheck.Start(openCatalog);

    /// <summary>Waits for the check begun by <see cref="StartContentCheck"/>: broken content stops
    /// the start with its name.</summary>
    public static void CheckContent(Task<IReadOnlyList<string>> check) => Core.Startup.StartupContentCheck.Finish(check);

    /// <summary>Opens the first scene.</summary>
    public static void Start(Engine engine) => engine.Scenes.LoadImmediately(GameScenes.Bootstrap);

    /// <summary>Opens the diagnostic fighter arena instead of the game.</summary>
    public static void StartDebugArena(Engine engine) => engine.Scenes.LoadImmediately(GameScenes.DebugArena);

    private static void RegisterTemplates(Engine engine)
    {
        engine.Assets.RegisterTemplate(LoadingCanvasProvider.KEY, LoadingCanvas.Create);
        engine.Assets.RegisterTemplate(EventSystemProvider.KEY, () =>
        {
            var go = new GameObject("EventSystem");
            go.AddComponent<EventSystem>();
            return go;
        });
        engine.Assets.RegisterTemplate(LocalizationProvider.KEY, () => Platform.Localization.LocalizationTemplate.Create(engine,
            TermTable, ContentTermTable));
        engine.Assets.RegisterTemplate(AlertView.KEY, DialogTemplates.CreateAlert);
        engine.Assets.RegisterTemplate(ConfirmView.KEY, DialogTemplates.CreateConfirmation);
        engine.Assets.RegisterTemplate(MessageView.KEY, DialogTemplates.CreateMessage);
        engine.Assets.RegisterTemplate(LobbyCanvasProvider.KEY, Lobby.Canvas.LobbyCanvas.Create);
        engine.Assets.RegisterTemplate(LobbyPlaylistProvider.KEY, () => AudioTemplates.CreatePlaylist("LobbyPlaylist", GameSounds.LobbyMusic));
        engine.Assets.RegisterTemplate(SoundManagerProvider.KEY, AudioTemplates.CreateSoundManager);
        Lobby.Scene.GymProps.Register(engine.Assets);
        engine.Assets.RegisterTemplate(Lobby.LootBoxes.LootBoxViewTemplates.KEY, Lobby.LootBoxes.LootBoxViewTemplates.Create);
    }

    /// <summary>Ends the run's hold on the player's files: the database is written out and closed.</summary>
    public static void Shutdown() => Progress.Database.DatabaseProvider.Close();

    /// <summary>The one reset a new run makes: forgets the previous run's static caches and
    /// listeners, then points the static loaders at <paramref name="engine"/>'s assets.</summary>
    public static void BeginRun(Engine engine)
    {
        ResetStatics();
        GameRun.Begin(engine.Assets);
        Battle.Moves.MoveEffect.DescriptionWriter = Battle.Skills.SkillUtility.ApplyEffectDescription;
    }

    /// <summary>Forgets every static cache and static event listener of the game (a process may
    /// start the game several times: tests do).</summary>
    public static void ResetStatics()
    {
        // what holds a resource is released by its owner; the sweep then clears every static
        // event, flag and reference of the game
        Core.Configuration.SettingsProvider.Reset();
        Progress.Database.DatabaseProvider.Close();
        Battle.Screen.MoveIcons.Reset();
        Platform.Logging.DiskFull.Reset();
        Platform.Localization.Localization.Reset();
        Core.Events.StaticState.Reset();
    }
}
