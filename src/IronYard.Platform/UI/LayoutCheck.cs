using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>
/// Texts that do not fit where they are shown: glyphs that leave the screen, or that leave the
/// plate, button or card they sit on. A text under a scroll view's mask is only held to the
/// screen, since what leaves the mask scrolls. One pixel of rounding is allowed.
/// </summary>
public static class LayoutCheck
{
    public const float Slack = 1f;

    public sealed record Problem(UiElement Text, string Why);

    public static List<Problem> Find(IReadOnlyList<UiElement> elements, Rect screen)
    {
        var problems = new List<Problem>();
        foreach (var element in elements)
        {
            if (element.Text is null || element.InkRect is not { } ink) continue;
            if (!Inside(ink, screen)) problems.Add(new Problem(element, "leaves the screen"));
            else if (!element.Clipped && element.Panel is { } panel && !Inside(ink, panel.ScreenRect))
                problems.Add(new Problem(element, "leaves its panel " + panel.Path));
        }
        return problems;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;
}
