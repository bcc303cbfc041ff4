using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.DI;

/// <summary>
/// The project scope: built once per run, the first time a scene scope starts, from the
/// installers the game registered. It lives until the engine ends.
/// </summary>
public static class ProjectContext
{
    private static readonly Dictionary<Engine, DiScope> Scopes = new();

    /// <summary>Makes the project installers (set by the game's composition root).</summary>
    public static Func<IEnumerable<IInstaller>>? InstallerFactory { get; set; }

    public static bool HasScope(Engine engine) => Scopes.ContainsKey(engine);

    public static DiScope Ensure(Engine engine)
    {
        if (Scopes.TryGetValue(engine, out var scope)) return scope;
        var installers = InstallerFactory?.Invoke() ?? Array.Empty<IInstaller>();
        scope = DiScope.StartRoot(engine, installers);
        Scopes[engine] = scope;
        engine.Hooks.OnQuit(() => End(engine));
        return scope;
    }

    public static DiScope? Get(Engine engine) => Scopes.GetValueOrDefault(engine);

    public static void End(Engine engine)
    {
        if (!Scopes.Remove(engine, out var scope)) return;
        scope.Dispose();
    }
}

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
        if (AutoRun) Run();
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
