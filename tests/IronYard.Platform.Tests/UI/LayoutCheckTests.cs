/*
 * Places texts on a plate of 200 by 100 pixels, or directly on the canvas, and compares the list
 * of layout problems with the expected one. Problems collects the visible elements and turns each
 * finding into a "text: reason" line. An empty list means that everything fits.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.UI;

/// <summary>The check that lists texts whose glyphs leave the screen or the plate they sit on.</summary>
public sealed class LayoutCheckTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Canvas _canvas;
    private readonly RectTransform _plate;

    public LayoutCheckTests()
    {
        _t.Engine.OnMainThread();
        // Matches the canvas's reference size and the rectangle in Problems, so one unit is one
        // pixel.
        _t.Backend.ScreenSize = new Vector2(1280, 720);
        _canvas = UiBuilder.Canvas("Canvas", 0, new Vector2(1280, 720));
        _plate = UiBuilder.Panel(_canvas, "Plate", new Color(0.2f, 0.2f, 0.2f)).AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
    }

    public void Dispose() => _t.Dispose();

    private List<string> Problems()
    {
        var elements = VisibleUi.Collect(_t.Engine);
        return LayoutCheck.Find(elements, new Rect(0, 0, 1280, 720)).Select(p => $"{p.Text.Text}: {p.Why}").ToList();
    }

    private Text Label(RectTransform parent, string text, Vector2 size, Vector2? position = null, bool wrap = false) =>
        UiBuilder.Label(parent, "Label", text, 20, Color.White).With(l =>
        {
            l.Wrap = wrap;
            l.RectTransform.AnchorAt(new Vector2(0.5f, 0.5f), size, position);
        });

    /// <summary>
    /// The box of 180 by 30 fits the plate in each case, so only the glyphs decide. The second text
    /// has 28 characters, 280 pixels on a plate of 200. The third has 120 characters, at least
    /// seven lines of 18, too tall for 100 pixels.
    /// </summary>
    public static TheoryData<string, float, float, bool, string?> Cases => new()
    {
        // the headless face is 10 pixels a character at size 20
        { "fits", 180, 30, false, null },
        { "a line longer than its plate", 180, 30, false, "leaves its panel Canvas/Plate" },
        { "a wrapped text that runs on and on over many lines until it is far taller than the plate that it sits on can hold at all", 180, 30, true, "leaves its panel Canvas/Plate" },
        { "wraps in two", 180, 30, true, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_is_listed_when_its_glyphs_leave_the_plate_it_sits_on(string text, float width, float height, bool wrap, string? why)
    {
        Label(_plate, text, new Vector2(width, height), wrap: wrap);
        Assert.Equal(why is null ? [] : [$"{text}: {why}"], Problems());
    }

    [Fact]
    public void A_text_partly_off_the_screen_is_listed_whatever_it_sits_on()
    {
        // Counted from the centre at 640, -680 puts the middle of the box at x = -40, so it spans
        // -90 to 10 across the left edge.
        Label(_canvas.RectTransform(), "half off", new Vector2(100, 30), new Vector2(-680, 0));
        Assert.Equal(["half off: leaves the screen"], Problems());
    }

    [Fact]
    public void A_long_text_in_a_scroll_view_scrolls_instead_of_overflowing()
    {
        var scroll = UiBuilder.ScrollView(_plate, "Scroll");
        scroll.RectTransform().Stretch();
        scroll.Viewport!.Stretch();
        var text = scroll.Content!.AddComponent<Text>();
        text.Wrap = true;
        text.FontSize = 20;
        text.Value = string.Join(" ", Enumerable.Repeat("many words", 20));
        // The content grows to the height of its text, at least eleven lines of 20 characters,
        // well past the plate, and still nothing may be listed.
        scroll.Content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Assert.Empty(Problems());
    }
}
