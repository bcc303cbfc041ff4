using IronYard.Game.Core.SceneLoading;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Scenes;

/// <summary>
/// Reports a scene as built on its first frame. Stands in for the lobby controller and the battle
/// set-up until they exist; each of those reports readiness itself when it has built its scene.
/// </summary>
public sealed class SceneReadyStandIn : Behaviour
{
    private SceneLoadingHandler? _handler;

    [Inject]
    private void Construct(SceneLoadingHandler handler) => _handler = handler;

    protected override void Start() => _handler?.LoadedSceneReady();
}
