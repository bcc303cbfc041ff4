/*
 * Boots the game on the headless backend inside its own temporary folder and hands the running
 * engine to the caller, who must dispose it. The constructor does all the work in order: folder,
 * prepared save, engine, installers, start, then frames until the lobby is up. The data path and
 * the installer factory are static, so two instances alive at once would overwrite each other's
 * settings.
 */
using IronYard.Game;
using IronYard.Game.Core.Installers;
using IronYard.Game.Core.SceneLoading;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Lobby;

/// <summary>The real game on the headless backend in a fresh data folder, booted to the lobby.</summary>
public sealed class HeadlessLobby : IDisposable
{
    private readonly string _dataDirectory;

    /// <param name="prepare">Called with the data folder before the game starts (a prepared save).</param>
    public HeadlessLobby(Action<string>? prepare = null)
    {
        Log.ConsoleEnabled = false;
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        // Runs before the engine exists, so a save written here is already in place when the game
        // starts.
        prepare?.Invoke(_dataDirectory);
        AppPaths.DataDirectory = _dataDirectory;
        Engine = new Engine(new HeadlessBackend(), new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        GameSetup.Install(Engine);
        ProjectContext.InstallerFactory = GameSetup.ProjectInstallers;
        Engine.OnMainThread();
        GameSetup.Start(Engine);
        Engine.RunUntil(() => ProjectContext.Get(Engine) is not null, 100, 16);
        var hidden = false;
        // Subscribed before the long wait, because a hide raised earlier would be missed and the
        // wait would end in the exception.
        Project.Resolve<SceneLoadingHandler>().OnLoadingViewHide += () => hidden = true;
        if (!Engine.RunUntil(() => hidden && Engine.Scenes.ActiveScene.Key == "LOBBY", 2000, 16))
            throw new InvalidOperationException("The lobby did not come up.");
    }

    public Engine Engine { get; }

    public DiScope Project => ProjectContext.Get(Engine) ?? throw new InvalidOperationException("No project scope.");

    public void Dispose()
    {
        ProjectContext.End(Engine);
        Engine.Dispose();
        ProjectContext.InstallerFactory = null;
        GameSetup.ResetStatics();
        // A folder that is still in use stays behind in temp instead of failing the run.
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
