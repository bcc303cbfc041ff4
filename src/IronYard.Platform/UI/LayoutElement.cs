using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Overrides the sizes layout groups and fitters read from an object (-1 = not set).</summary>
public sealed class LayoutElement : Behaviour
{
    private bool _ignoreLayout;

    public bool IgnoreLayout { get => _ignoreLayout; set => LayoutInput.Set(this, ref _ignoreLayout, value); }

    private float _minWidth = -1;

    public float MinWidth { get => _minWidth; set => LayoutInput.Set(this, ref _minWidth, value); }

    private float _minHeight = -1;

    public float MinHeight { get => _minHeight; set => LayoutInput.Set(this, ref _minHeight, value); }

    private float _preferredWidth = -1;

    public float PreferredWidth { get => _preferredWidth; set => LayoutInput.Set(this, ref _preferredWidth, value); }

    private float _preferredHeight = -1;

    public float PreferredHeight { get => _preferredHeight; set => LayoutInput.Set(this, ref _preferredHeight, value); }

    private float _flexibleWidth = -1;

    public float FlexibleWidth { get => _flexibleWidth; set => LayoutInput.Set(this, ref _flexibleWidth, value); }

    private float _flexibleHeight = -1;

    public float FlexibleHeight { get => _flexibleHeight; set => LayoutInput.Set(this, ref _flexibleHeight, value); }
}

/// <summary>Reads min, preferred and flexible sizes of objects for layout.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, Axis axis)
    {
        var element = Element(rt);
        var min = element is null ? -1 : axis == Axis.Horizontal ? element.MinWidth : element.MinHeight;
        return Math.Max(0, min);
    }

    public static float GetPreferredSize(RectTransform rt, Axis axis)
    {
        var element = Element(rt);
        var set = element is null ? -1 : axis == Axis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
        if (set >= 0) return Math.Max(set, GetMinSize(rt, axis));
        var preferred = 0f;
        foreach (var component in rt.GameObject.Components)
        {
            switch (component)
            {
                case LayoutGroup { Enabled: true } group:
                    preferred = Math.Max(preferred, group.GetPreferredSize(axis));
                    break;
                case Graphic { Enabled: true } graphic:
                    preferred = Math.Max(preferred, graphic.GetPreferredSize(axis));
                    break;
            }
        }
        return Math.Max(preferred, GetMinSize(rt, axis));
    }

    public static float GetFlexibleSize(RectTransform rt, Axis axis)
    {
        var element = Element(rt);
        var set = element is null ? -1 : axis == Axis.Horizontal ? element.FlexibleWidth : element.FlexibleHeight;
        return Math.Max(0, set);
    }

    public static bool IsIgnored(RectTransform rt) => Element(rt) is { IgnoreLayout: true };

    private static LayoutElement? Element(RectTransform rt) => rt.GameObject.GetComponent<LayoutElement>() is { Enabled: true } e ? e : null;
}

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
