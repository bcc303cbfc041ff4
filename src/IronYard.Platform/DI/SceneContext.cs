using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.DI;

/// <summary>
/// A scene's scope. With <see cref="AutoRun"/> it starts in Awake, so scene builders add it after
/// the scene's other objects; otherwise someone calls <see cref="Run"/>. It injects the scene's
/// components and ends when its object is destroyed with the scene.
/// </summary>
public sealed class SceneContext : Behaviour
{
    private readonly List<IInstaller> _installers = new();

    public bool AutoRun { get; set; } = true;

    public DiScope? Scope { get; private set; }

    public bool HasRun => Scope is not null;

    public event Action? Started;

    public SceneContext AddInstaller(IInstaller installer)
    {
        _installers.Add(installer);
        return this;
    }

    protected override void Awake()
    {
        if (!AutoRun) return;
        try { Run(); }
        catch (Exception e)
        {
            // a scene being built fails with it: a scene without its services must not run on
            Log.Exception(e, $"The scope of scene '{GameObject.Scene.Key}'");
            GameObject.Scene.BuildError ??= e;
        }
    }

    public void Run()
    {
        if (Scope is not null) return;
        var project = ProjectContext.Ensure(Engine);
        var scene = GameObject.Scene;
        Scope = project.StartChild(_installers, scene.Key, scope =>
        {
            foreach (var root in scene.Roots.ToArray()) scope.InjectGameObject(root);
        });
        Log.Debug($"Scene scope '{scene.Key}' started.");
        Started?.Invoke();
    }

    protected override void OnDestroy()
    {
        Scope?.Dispose();
    }
}
