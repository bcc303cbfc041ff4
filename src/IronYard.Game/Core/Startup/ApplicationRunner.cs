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
    // reach the screen, not stop in a log line behind a black window.
    private void Ready()
    {
        try
        {
            _context.Run();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Start-up failed");
            StartupFailure.Report(e);
        }
    }
}
