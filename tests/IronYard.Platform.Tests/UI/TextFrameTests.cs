using System.Numerics;
using IronYard.Platform.Headless;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.UI;

/// <summary>
/// Labels cost nothing on a frame where nothing changed, and the layout still follows every
/// change to what it reads.
/// </summary>
public sealed class TextFrameTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Canvas _canvas;
    private readonly VerticalLayoutGroup _column;
    private readonly Text _fitted;
    private readonly List<RectTransform> _rows = new();

    public TextFrameTests()
    {
        _t.Engine.OnMainThread();
        _canvas = UiBuilder.Canvas("Canvas");
        var column = UiBuilder.Rect(_canvas, "Column");
        _column = column.AddComponent<VerticalLayoutGroup>();
        _column.ChildControlHeight = true;
        _column.Spacing = 4;
        for (var i = 0; i < 6; i++)
        {
            var label = UiBuilder.Label(column, $"Row{i}", i % 2 == 0 ? $"plain {i}" : $"<color=#ff0000>red</color> and <size=30>big</size> words that wrap {i}");
            label.Wrap = true;
            _rows.Add(label.RectTransform);
        }
        _fitted = UiBuilder.Label(_canvas, "Fitted", "fits its text");
        _fitted.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_steady_frame_of_labels_allocates_nothing()
    {
        _t.Engine.Frames(3);
        Assert.Contains(_t.Engine.LastFrame.Texts, t => t == "fits its text");
        var before = GC.GetAllocatedBytesForCurrentThread();
        _t.Engine.Frames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string> Changes() => new() { "text", "font size", "hidden row", "padding in place", "spacing", "row height", "screen", "new row", "removed row", "row order" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Layout_follows_a_change_on_the_next_frame(string change)
    {
        _t.Engine.Frames(3);
        var before = Snapshot();
        switch (change)
        {
            case "text": _fitted.Value = "a much longer text than before"; break;
            case "font size": _fitted.FontSize = 40; break;
            case "hidden row": _rows[0].GameObject.SetActive(false); break;
            case "padding in place": _column.Padding.Top = 30; break;
            case "spacing": _column.Spacing = 20; break;
            case "row height": _rows[1].AddComponent<LayoutElement>().PreferredHeight = 200; break;
            case "screen": _t.Backend.ScreenSize = new Vector2(1920, 600); break;
            case "new row": UiBuilder.Label(_column, "Extra", "extra").Transform.SetAsFirstSibling(); break;
            case "removed row": IronYard.Platform.Scenes.GameObject.Destroy(_rows[0].GameObject); break;
            case "row order": _rows[5].Transform.SetAsFirstSibling(); break;
        }
        _t.Engine.Frame();
        var after = Snapshot();
        Assert.NotEqual(before, after);
        // what a full layout makes of it now
        _canvas.UpdateLayout();
        Assert.Equal(Snapshot(), after);
    }

    private string Snapshot() =>
        string.Join(" ", _rows.Where(r => !r.IsDestroyed).Select(r => r.CanvasRect).Append(_fitted.RectTransform.CanvasRect));

    private sealed class FixedWidthFont : ILineMeasure
    {
        public float LineWidth(string line, float fontSize) => line.Length * fontSize / 2;
    }

    [Theory]
    [InlineData("one line", 0f, false, "one line")]
    [InlineData("first\r\nsecond\nthird", 0f, false, "first|second|third")]
    [InlineData("a few short words here", 50f, true, "a few|short|words here")]
    [InlineData("unbreakable", 30f, true, "unbrea|kable")]
    [InlineData("go  far", 100f, true, "go  far")]
    [InlineData("go  faraway", 30f, true, "go |farawa|y")]
    [InlineData("no wrap when it fits", 0f, true, "no wrap when it fits")]
    public void Window_text_breaks_at_gaps_and_inside_long_words(string text, float width, bool wrap, string expected)
    {
        var lines = new BrokenLines();
        TextLineBreaker.Break(text, width, wrap, 10f, new FixedWidthFont(), lines);
        Assert.Equal(expected, string.Join("|", lines.Lines));
        Assert.Equal(lines.Lines.Select(l => l.Length * 5f), lines.Widths);
    }

    [Fact]
    public void Window_line_cache_allocates_nothing_for_texts_drawn_again_and_drops_the_rest()
    {
        var cache = new TextLineCache();
        var font = new FixedWidthFont();
        var texts = Enumerable.Range(0, 50).Select(i => $"label number {i} with a few words").ToArray();
        void Frame()
        {
            foreach (var text in texts) cache.Get(text, 60f, true, 10f, font);
            cache.EndFrame();
        }
        Frame();
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // texts not drawn for a whole frame are dropped
        cache.Get(texts[0], 60f, true, 10f, font);
        cache.EndFrame();
        cache.Get(texts[0], 60f, true, 10f, font);
        cache.EndFrame();
        Assert.Equal(1, cache.Count);
    }
}
