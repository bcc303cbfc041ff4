/*
 * Answers size queries from the object's enabled LayoutElement first and, for preferred sizes
 * only, measures its layout groups and graphics when no override is set. Results are worked out on
 * each call, not stored.
 */
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Reads min, preferred and flexible sizes of objects for layout.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, Axis axis)
    {
        var element = Element(rt);
        var min = element is null ? -1 : axis == Axis.Horizontal ? element.MinWidth : element.MinHeight;
        // The -1 of an unset or absent element becomes 0 here.
        return Math.Max(0, min);
    }

    public static float GetPreferredSize(RectTransform rt, Axis axis)
    {
        var element = Element(rt);
        var set = element is null ? -1 : axis == Axis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
        // An override skips measuring but still yields to the minimum: preferred 50 with minimum
        // 80 gives 80.
        if (set >= 0) return Math.Max(set, GetMinSize(rt, axis));
        // The largest answer wins, not the sum: a group wanting 120 and a graphic wanting 90 give
        // 120.
        var preferred = 0f;
        var components = rt.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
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

    /// <summary>
    /// A disabled element reads as none, so its sizes and IgnoreLayout stop applying.
    /// </summary>
    private static LayoutElement? Element(RectTransform rt) => rt.GameObject.GetComponent<LayoutElement>() is { Enabled: true } e ? e : null;
}
