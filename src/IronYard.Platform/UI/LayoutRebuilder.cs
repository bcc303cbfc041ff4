using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Runs layout groups and size fitters over a tree, parents before children.</summary>
public static class LayoutRebuilder
{
    public static void Rebuild(Transform root)
    {
        var go = root.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.GetComponent<RectTransform>() is { } rt) RebuildNode(rt);
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) Rebuild(children[i]);
    }

    /// <summary>Lays out one object and everything below it at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt) => Rebuild(rt.Transform);

    private static void RebuildNode(RectTransform rt)
    {
        if (rt.GameObject.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter)
        {
            fitter.SetLayoutHorizontal();
            fitter.SetLayoutVertical();
        }
        if (rt.GameObject.GetComponent<LayoutGroup>() is { Enabled: true } group) group.Arrange();
    }
}
