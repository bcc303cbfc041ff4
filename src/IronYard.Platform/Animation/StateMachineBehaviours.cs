/*
 * Keeps one process-wide table from names to factories, so a name must be registered before Create
 * asks for it.
 */
namespace IronYard.Platform.Animation;

/// <summary>The state behaviours that controller content may name, registered by code at start-up.</summary>
public static class StateMachineBehaviours
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Func<StateMachineBehaviour>> Factories = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces its earlier factory.
    /// </summary>
    public static void Register(string name, Func<StateMachineBehaviour> factory) => Factories[name] = factory;

    public static bool IsRegistered(string name) => Factories.ContainsKey(name);

    /// <summary>
    /// Runs the factory on every call; an unknown name throws, naming the controller and state.
    /// </summary>
    internal static StateMachineBehaviour Create(string controller, string state, string name) =>
        Factories.TryGetValue(name, out var factory)
            ? factory()
            : throw new InvalidOperationException($"Animator controller '{controller}', state '{state}': no state behaviour is registered under the name '{name}'.");
}
