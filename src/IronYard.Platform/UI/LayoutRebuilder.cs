using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Runs layout groups and size fitters over a tree, parents before children.</summary>
public static class LayoutRebuilder
{
    public static void Rebuild(Transform root)
    {
        var go = root.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        RebuildNode(go);
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) Rebuild(children[i]);
    }

    /// <summary>Lays out one object and everything below it at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt) => Rebuild(rt.Transform);

    /// <summary>The object's first size fitter, then its first layout group, when enabled; only on
    /// rect transforms. One pass over the components: this runs for every object of a canvas.</summary>
    private static void RebuildNode(GameObject go)
    {
        RectTransform? rt = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            switch (component)
            {
                case RectTransform r:
                    rt ??= r;
                    break;
                case ContentSizeFitter f:
                    fitter ??= f;
                    break;
                case LayoutGroup g:
                    group ??= g;
                    break;
            }
        }
        if (rt is null) return;
        if (fitter is { Enabled: true })
        {
            fitter.SetLayoutHorizontal();
            fitter.SetLayoutVertical();
        }
        if (group is { Enabled: true }) group.Arrange();
    }
}
