using IronYard.Game.Core.Installers;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests;

/// <summary>
/// The real game on the headless backend with the shipped content, a fresh data folder and
/// extra installers that may replace project bindings (a later binding of a contract wins).
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(params IInstaller[] overrides) : this(null, overrides) { }

    /// <summary>A run on an existing data folder (a restart); the folder is then kept.</summary>
    public GameHarness(string? dataDirectory, params IInstaller[] overrides) : this(dataDirectory, firstSession: false, overrides) { }

    /// <summary>A run that plays the first-session tutorial when <paramref name="firstSession"/> is
    /// set; otherwise the tutorial is switched off, as for a player past it (every mode open).</summary>
    public GameHarness(string? dataDirectory, bool firstSession, params IInstaller[] overrides)
    {
        _ownsData = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        AppPaths.DataDirectory = DataDirectory;
        Backend = new HeadlessBackend();
        Engine = new Engine(Backend, new AssetCatalog(ContentDirectory));
        GameSetup.Install(Engine);
        IronYard.Game.Core.Configuration.SettingsProvider.Get().tutorialSettings.enabled = firstSession;
        ProjectContext.InstallerFactory = () => GameSetup.ProjectInstallers().Concat(overrides);
    }

    private readonly bool _ownsData;

    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public string DataDirectory { get; }

    public HeadlessBackend Backend { get; }

    public Engine Engine { get; }

    public DiScope Project => ProjectContext.Get(Engine) ?? throw new InvalidOperationException("The project scope has not started.");

    /// <summary>A project service; the caller is then on the engine's main-thread context.</summary>
    public T Resolve<T>() where T : notnull
    {
        Engine.OnMainThread();
        return Project.Resolve<T>();
    }

    /// <summary>Starts the game and runs until the lobby is up and its loading view gone.</summary>
    public void StartToLobby(double frameMs = 16)
    {
        Engine.OnMainThread();
        GameSetup.Start(Engine);
        var hidden = false;
        Engine.RunUntil(() => ProjectContext.Get(Engine) is not null, 100, frameMs);
        Resolve<IronYard.Game.Core.SceneLoading.SceneLoadingHandler>().OnLoadingViewHide += () => hidden = true;
        if (!Engine.RunUntil(() => hidden && Engine.Scenes.ActiveScene.Key == "LOBBY", 2000, frameMs))
            throw new InvalidOperationException($"The lobby did not come up (scene {Engine.Scenes.ActiveScene.Key}).");
    }

    public void Dispose()
    {
        ProjectContext.End(Engine);
        Engine.Dispose();
        ProjectContext.InstallerFactory = null;
        GameSetup.ResetStatics();
        if (!_ownsData) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Installs bindings given as a lambda.</summary>
public sealed class LambdaInstaller(Action<DiBindings> install) : IInstaller
{
    public void InstallBindings(DiBindings bindings) => install(bindings);
}
