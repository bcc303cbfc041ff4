using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Setters of values that a UI layout reads: a real change makes canvases lay out again.</summary>
internal static class LayoutInput
{
    public static void Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        owner.MarkLayoutChanged();
    }
}
