using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Startup;

/// <summary>Starts the bootstrap scene's scope once the scene's gate opens.</summary>
public sealed class ApplicationRunner : Behaviour
{
    public SceneReady _sceneReady = null!;
    public SceneContext _context = null!;

    protected override void Awake() => _sceneReady.AddCallback(Ready);

    private void Ready() => _context.Run();
}
