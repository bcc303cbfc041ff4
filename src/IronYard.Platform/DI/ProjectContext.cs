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
