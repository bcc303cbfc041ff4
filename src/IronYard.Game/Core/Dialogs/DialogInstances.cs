using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Dialogs;

internal static class DialogInstances
{
    /// <summary>The view component on an instantiated template; a missing template or view fails
    /// with the key named.</summary>
    public static T ViewOf<T>(GameObject? instance, string key) where T : Component
    {
        if (instance is null) throw new InvalidOperationException($"The dialog template '{key}' could not be instantiated.");
        return instance.GetComponent<T>()
            ?? throw new InvalidOperationException($"The dialog template '{key}' has no {typeof(T).Name} on its root.");
    }
}
