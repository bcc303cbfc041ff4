using IronYard.Game.Progress.Database;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Startup;

/// <summary>Starts the bootstrap scene's scope once the scene's gate opens.</summary>
public sealed class ApplicationRunner : Behaviour
{
    public SceneReady _sceneReady = null!;
    public SceneContext _context = null!;

    protected override void Awake() => _sceneReady.AddCallback(Ready);

    // The project scope opens the database and reads the content; whatever fails there must
    // reach the screen, not stop in a log line behind a black window. The services make and
    // seed their tables in one transaction: a start that fails leaves the file as it was, never
    // a new account without its moves and combos.
    private void Ready()
    {
        try
        {
            var database = DatabaseProvider.Get();
            database.RunInTransaction(_context.Run);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Start-up failed");
            StartupFailure.Report(Engine, e);
        }
    }
}
