using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Fades, disables or lets rays through a whole subtree. Nested groups combine:
/// alphas multiply, and a subtree is interactable or blocking only when every group above says so
/// (up to a group that ignores its parents).</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    private bool _interactable = true;
    private bool _ignoreParentGroups;
    private static int _interactionVersion;

    public bool Interactable
    {
        get => _interactable;
        set => Switch(ref _interactable, value);
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => Switch(ref _ignoreParentGroups, value);
    }

    private static void Switch(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Interlocked.Increment(ref _interactionVersion);
    }

    /// <summary>Changes whenever any group's <see cref="Interactable"/> or <see cref="IgnoreParentGroups"/>
    /// changes (groups switched on or off, added or moved change the engine's layout version).</summary>
    internal static int InteractionVersion => Volatile.Read(ref _interactionVersion);

    /// <summary>Whether the groups above (and on) an object let its selectables react.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var stop = false;
            // indexed: a foreach over the read-only list would box its enumerator on every call,
            // and selectables ask this on every drawn frame
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } group) continue;
                if (!group.Interactable) return false;
                stop |= group.IgnoreParentGroups;
            }
            if (stop) return true;
        }
        return true;
    }
}
