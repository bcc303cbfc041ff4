using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Progress;

/// <summary>
/// A headless engine over the game's content and a fresh data folder, so every test gets its own
/// database file. <see cref="Restart"/> closes the database and forgets the cached defaults, the
/// way a new start of the game would find them.
/// </summary>
public sealed class ProgressTestBed : IDisposable
{
    private Engine _engine;

    public ProgressTestBed(Action<AssetCatalog>? addContent = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        AppPaths.DataDirectory = DataDirectory;
        _addContent = addContent;
        _engine = CreateEngine();
    }

    private readonly Action<AssetCatalog>? _addContent;

    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public string DataDirectory { get; }

    public Engine Engine => _engine;

    public AssetCatalog Assets => _engine.Assets;

    public SqlDatabase Database => DatabaseProvider.Get();

    public string DatabasePath => Path.Combine(DataDirectory, "ironyard.db");

    /// <summary>Ends this "run" and starts the next one on the same data folder.</summary>
    public void Restart()
    {
        EndRun();
        _engine = CreateEngine();
    }

    private Engine CreateEngine()
    {
        var catalog = new AssetCatalog(ContentDirectory);
        _addContent?.Invoke(catalog);
        var engine = new Engine(new HeadlessBackend(), catalog);
        GameSetup.BeginRun(engine);
        return engine;
    }

    private void EndRun()
    {
        GameSetup.ResetStatics();
        _engine.Dispose();
    }

    public void Dispose()
    {
        EndRun();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
