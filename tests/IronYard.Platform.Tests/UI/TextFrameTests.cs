/*
 * Checks two promises about labels on one shared canvas: steady or merely retexted labels allocate
 * nothing, and layout runs again when something it reads has changed. The constructor builds the
 * canvas, and each test runs a few frames to settle it, makes one change, runs a frame and
 * compares. Snapshot, Drawn and Texts turn the state into strings, so that a copy taken earlier is
 * not altered by later frames. Most layout tests take their result first and then call
 * UpdateLayout, using the full layout as the reference. The last tests leave the canvas aside and
 * drive the window text breaker and its cache directly.
 */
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
    /// <summary>
    /// Kept in creation order, which the tests rely on by index; a destroyed row stays in the list
    /// and is skipped by Snapshot.
    /// </summary>
    private readonly List<RectTransform> _rows = new();
    private readonly RectTransform _frame;
    private readonly Text _note;
    private readonly RectTransform _free;
    private readonly Slider _bar;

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
            // Even rows are plain and odd rows carry markup and a larger size, so _rows[0] is a
            // one-style label and _rows[1] a mixed one.
            var label = UiBuilder.Label(column, $"Row{i}", i % 2 == 0 ? $"plain {i}" : $"<color=#ff0000>red</color> and <size=30>big</size> words that wrap {i}");
            label.Wrap = true;
            _rows.Add(label.RectTransform);
        }
        _fitted = UiBuilder.Label(_canvas, "Fitted", "fits its text");
        // The label's width now follows its text, so a new text changes a rectangle that Snapshot
        // records.
        _fitted.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // a frame with no layout of its own: only its width reaches the wrapped, fitted note inside
        _frame = UiBuilder.Rect(_canvas, "Frame").Centered(new Vector2(300, 200));
        _note = UiBuilder.Label(_frame, "Note", "a note of many words that wraps inside its frame");
        _note.Wrap = true;
        _note.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // With no fitter and no layout group above it, this label keeps its 80 by 40 size whatever
        // its text.
        _free = UiBuilder.Label(_canvas, "Floating", "<color=#ff0000>12</color>").RectTransform.Centered(new Vector2(80, 40));
        _bar = UiBuilder.Slider(_canvas, "Bar", value: 0.5f);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_label_keeps_no_raw_line_end_of_the_text_it_is_given()
    {
        // Both the pair \r\n and a lone \r must come back as one \n.
        _fitted.Value = "built\r\nin code\r";
        Assert.Equal("built\nin code\n", _fitted.Value);
    }

    [Fact]
    public void A_steady_frame_of_labels_allocates_nothing()
    {
        // The first frames build and fill what later frames reuse, so they run before the counter
        // is read.
        _t.Engine.Frames(3);
        // Makes sure that the labels are really being drawn; an empty frame would also allocate
        // nothing.
        Assert.Contains(_t.Engine.LastFrame.Texts, t => t == "fits its text");
        // The counter covers the current thread only, so the frames have to run on the thread that
        // reads it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _t.Engine.Frames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string> NewTexts() => new() { "fitted", "row", "floating" };

    /// <summary>A timer's or a damage number's label: the new text itself is made beforehand
    /// (as a counter's texts are), and taking it, laying it out and drawing it allocate nothing.</summary>
    [Theory]
    [MemberData(nameof(NewTexts))]
    public void A_label_given_a_new_plain_text_lays_it_out_and_draws_it_without_allocating(string label)
    {
        var text = label switch
        {
            "fitted" => _fitted,
            "row" => _rows[0].GetComponent<Text>()!,
            _ => _free.GetComponent<Text>()!,
        };
        // Forty texts from "0:59" down to "0:20", built before the counter is read so that their
        // strings are not charged to the label.
        var values = Enumerable.Range(0, 40).Select(i => $"0:{59 - i:00}").ToArray();
        text.Value = "warm";
        _t.Engine.Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var value in values)
        {
            text.Value = value;
            _t.Engine.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(_t.Engine.LastFrame.Texts, t => t == values[^1]);
        // laid out as a full layout lays it out
        var after = Snapshot();
        _canvas.UpdateLayout();
        Assert.Equal(Snapshot(), after);
    }

    /// <summary>
    /// Any name not listed, "floating" included, gives the floating label, so a misspelt name does
    /// not fail here.
    /// </summary>
    private Text Label(string name) => name switch
    {
        "fitted" => _fitted,
        "row" => _rows[0].GetComponent<Text>()!,
        "note" => _note,
        _ => _free.GetComponent<Text>()!,
    };

    public static TheoryData<string> BufferedLabels() => new() { "fitted", "floating" };

    /// <summary>A clock's label: each new text is written on the stack and taken as characters, so
    /// not even the text makes a string.</summary>
    [Theory]
    [MemberData(nameof(BufferedLabels))]
    public void A_label_given_new_characters_lays_them_out_and_draws_them_without_allocating(string name)
    {
        var text = Label(name);
        // One buffer serves all the texts, each written over the last; a text such as "2:20" uses
        // four of its 16 characters.
        Span<char> buffer = stackalloc char[16];
        text.SetText("warm");
        _t.Engine.Frames(3);
        // the quietest of a few rounds, so that the runtime moving a method up a tier in one of
        // them does not count
        var least = long.MaxValue;
        // The round number is the first digit, so no text repeats between rounds: "0:59" to
        // "0:20", then "1:59" to "1:20", then "2:59" to "2:20".
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 40; i++)
            {
                // Adding to '0' gives a digit only while round stays below ten.
                buffer[0] = (char)('0' + round);
                buffer[1] = ':';
                (59 - i).TryFormat(buffer[2..], out var digits, "00");
                // Only the written part is passed: two characters for the digit and colon, plus
                // the two that TryFormat reports.
                text.SetText(buffer[..(2 + digits)]);
                _t.Engine.Frame();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // A single round without allocation is enough to pass, since an allocation made by the
        // label itself would show in all three.
        Assert.Equal(0, least);
        Assert.Equal("2:20", text.Value);
        Assert.Contains(_t.Engine.LastFrame.Texts, t => t == "2:20");
    }

    public static TheoryData<string, string> CharacterTexts()
    {
        // Crosses four labels with five texts into twenty rows, so that fitted, fixed, stacked and
        // wrapped labels each meet markup, line ends and the empty text.
        var data = new TheoryData<string, string>();
        foreach (var label in new[] { "fitted", "floating", "row", "note" })
            foreach (var text in new[] { "Next pass in 00:19:51", "<color=#ff0000>12</color> left", "two\nlines", "built\r\nin code", "" })
                data.Add(label, text);
        return data;
    }

    /// <summary>Characters or a string of the same text: the same layout, the same drawing, the same
    /// value, with markup, line ends and wrapping as a string has them.</summary>
    [Theory]
    [MemberData(nameof(CharacterTexts))]
    public void A_label_given_characters_shows_what_the_same_string_shows(string name, string value)
    {
        var text = Label(name);
        text.Value = value;
        _t.Engine.Frames(2);
        // Rectangles, commands, text styles, value and plain text are gathered in one tuple, so
        // the two ways of setting a text are compared on all of them at once.
        var fromString = (Snapshot(), Drawn(), Texts(), text.Value, text.PlainText);
        // A different text in between forces SetText to bring everything back; otherwise the
        // result of the string could simply still be standing.
        text.Value = "something else entirely";
        _t.Engine.Frames(2);
        text.SetText(value.AsSpan());
        _t.Engine.Frames(2);
        Assert.Equal(fromString, (Snapshot(), Drawn(), Texts(), text.Value, text.PlainText));
        // and back to a string of the same text changes nothing
        var version = _t.Engine.LayoutVersion;
        text.Value = text.Value;
        _t.Engine.Frame();
        Assert.Equal(version, _t.Engine.LayoutVersion);
    }

    [Fact]
    public void The_kept_frame_is_drawn_again_when_a_label_s_characters_change_and_only_then()
    {
        var kept = new UiFrameSnapshot();
        _fitted.SetText("00:19:51");
        _t.Engine.Frames(2);
        kept.Take(_t.Engine.LastFrame.Ui);
        _t.Engine.Frame();
        Assert.True(kept.Matches(_t.Engine.LastFrame.Ui));
        // Equal characters set again must not count as a change, so the kept frame still has to
        // match.
        _fitted.SetText("00:19:51");
        _t.Engine.Frame();
        Assert.True(kept.Matches(_t.Engine.LastFrame.Ui));
        // the same width: only the characters tell the frames apart
        _fitted.SetText("00:19:50");
        _t.Engine.Frame();
        Assert.False(kept.Matches(_t.Engine.LastFrame.Ui));
        // After the mismatch the new frame becomes the kept one, and the next steady frame must
        // match it again.
        kept.Take(_t.Engine.LastFrame.Ui);
        _t.Engine.Frame();
        Assert.True(kept.Matches(_t.Engine.LastFrame.Ui));
    }

    [Theory]
    [InlineData("0:59", float.PositiveInfinity, 1f)]
    [InlineData("  two  words ", float.PositiveInfinity, 1f)]
    [InlineData("a label that fits its width", 400f, 1f)]
    [InlineData("a label that fits its width", 400f, 1.5f)]
    [InlineData("a label too long for its width", 100f, 1f)]
    [InlineData("exactly", 52.5f, 1f)]
    public void A_one_style_line_is_laid_out_as_the_full_layout_lays_it_out(string text, float maxWidth, float scale)
    {
        // A single run without a colour or size of its own makes this a one-style text.
        var runs = new List<TextRun> { new(text, null, null, false) };
        var cache = new LaidOutTextCache();
        var quick = cache.Get(runs, 15f, scale, maxWidth, _t.Backend);
        // The reference gets the scale multiplied into the sizes beforehand, with Scale set back
        // to 1 so that it is not applied twice; a base size of 15 at scale 1.5 is laid out at
        // 22.5.
        var scaled = runs.Select(r => r with { Size = r.SizeFor(15f) * scale, Scale = 1f }).ToList();
        var lines = StyledTextLayout.Lay(scaled, 15f * scale, maxWidth, _t.Backend.MeasureText);
        // The cache reports one box for the whole text, so its width is compared with the widest
        // line and its height with the sum of the lines, to four decimals.
        Assert.Equal(lines.Max(l => l.Width), quick.Width, 4);
        Assert.Equal(lines.Sum(l => l.Height), quick.Height, 4);
    }

    /// <summary>
    /// Each name must have a case in the test's switch; a name without one changes nothing and
    /// fails at the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "text", "font size", "hidden row", "padding in place", "spacing", "row height", "screen", "new row", "removed row", "row order", "frame width", "note width" };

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
            // Changes the padding object that the group already holds, so no property of the group
            // itself is assigned.
            case "padding in place": _column.Padding.Top = 30; break;
            case "spacing": _column.Spacing = 20; break;
            case "row height": _rows[1].AddComponent<LayoutElement>().PreferredHeight = 200; break;
            case "screen": _t.Backend.ScreenSize = new Vector2(1920, 600); break;
            case "new row": UiBuilder.Label(_column, "Extra", "extra").Transform.SetAsFirstSibling(); break;
            case "removed row": IronYard.Platform.Scenes.GameObject.Destroy(_rows[0].GameObject); break;
            case "row order": _rows[5].Transform.SetAsFirstSibling(); break;
            case "frame width": _frame.SizeDelta = new Vector2(120, 200); break;
            case "note width": _note.RectTransform.SizeDelta = new Vector2(-200, _note.RectTransform.SizeDelta.Y); break;
        }
        _t.Engine.Frame();
        // The single frame's own result is kept first, then the full layout runs and must arrive
        // at the same rectangles.
        var after = Snapshot();
        Assert.NotEqual(before, after);
        // what a full layout makes of it now
        _canvas.UpdateLayout();
        Assert.Equal(Snapshot(), after);
    }

    /// <summary>
    /// Changes to place, pivot, scale, fill or fading alter what is drawn but no size that a layout
    /// works from, so LayoutVersion must stand still.
    /// </summary>
    public static TheoryData<string> Unread() => new() { "floating text moved", "floating text pivot", "fitted label moved", "bar filled", "frame moved", "scaled", "faded" };

    [Theory]
    [MemberData(nameof(Unread))]
    public void A_change_no_layout_reads_is_drawn_without_laying_out_again(string change)
    {
        _t.Engine.Frames(3);
        var version = _t.Engine.LayoutVersion;
        var drawn = Drawn();
        switch (change)
        {
            case "floating text moved": _free.AnchoredPosition += new Vector2(3, 40); break;
            case "floating text pivot": _free.Pivot = new Vector2(0, 1); break;
            case "fitted label moved": _fitted.RectTransform.AnchoredPosition = new Vector2(-200, 100); break;
            case "bar filled": _bar.Value = 0.9f; break;
            case "frame moved": _frame.AnchoredPosition = new Vector2(50, -20); break;
            case "scaled": _free.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f); break;
            // Adding the group is a change of its own, so it gets a frame and the version is read
            // again; from there only the step from 0.5 to 0.25 is held against LayoutVersion.
            case "faded": _free.AddComponent<CanvasGroup>().Alpha = 0.5f; _t.Engine.Frame(); version = _t.Engine.LayoutVersion; _free.GetComponent<CanvasGroup>()!.Alpha = 0.25f; break;
        }
        _t.Engine.Frame();
        Assert.Equal(version, _t.Engine.LayoutVersion);
        var after = Drawn();
        Assert.NotEqual(drawn, after);
        // the same as a full layout draws
        _canvas.UpdateLayout();
        // Drawn reads the commands of the last frame, so the full layout shows there only after
        // another frame.
        _t.Engine.Frame();
        Assert.Equal(Drawn(), after);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("pivot")]
    [InlineData("size")]
    public void A_row_pushed_out_of_its_slot_is_put_back_on_the_next_frame(string change)
    {
        _t.Engine.Frames(3);
        var before = Snapshot();
        switch (change)
        {
            case "position": _rows[2].AnchoredPosition += new Vector2(30, 30); break;
            case "pivot": _rows[2].Pivot = new Vector2(1, 0); break;
            // The width is left as it was and only the height is pushed to 300, which the column
            // must overwrite because it controls the height of its children.
            case "size": _rows[2].SizeDelta = new Vector2(_rows[2].SizeDelta.X, 300); break;
        }
        _t.Engine.Frame();
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Of the colour only the alpha is written, which is enough to see fading; a new text in the
    /// same rectangle does not show here, but does in Texts.
    /// </summary>
    private string Drawn() =>
        string.Join(" ", _t.Engine.LastFrame.Ui.Select(c => $"{c.Kind}:{c.Rect}:{c.Color.A}"));

    /// <summary>
    /// A text command may carry a string or a character buffer, so the buffer is read when Text is
    /// null and both forms give the same line.
    /// </summary>
    private string Texts() =>
        string.Join("|", _t.Engine.LastFrame.Ui.Where(c => c.Kind == UiCommandKind.Text).Select(c => $"{c.Text ?? c.Buffer?.ToString()}:{c.Rect}:{c.Color}:{c.FontSize}:{c.Alignment}:{c.VerticalAlignment}:{c.Wrap}"));

    /// <summary>
    /// Covers the rows, the fitted label and the note; the floating label, the frame and the bar
    /// are left out, so moving those does not alter the result by itself.
    /// </summary>
    private string Snapshot() =>
        string.Join(" ", _rows.Where(r => !r.IsDestroyed).Select(r => r.CanvasRect).Append(_fitted.RectTransform.CanvasRect).Append(_note.RectTransform.CanvasRect));

    /// <summary>
    /// Gives each character half the font size, so line breaks can be worked out by counting: at
    /// size 10 a character is 5 wide and a width of 50 holds ten.
    /// </summary>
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
        // At width 30 six characters fit, so "unbreakable" is cut into "unbrea" and "kable". At
        // width 50 "a few short" would need 55 and breaks after "few", while "words here" fills
        // exactly 50 and stays whole. In "go  faraway" one of the two spaces is used up by the
        // break and the other stays on the line.
        var lines = new BrokenLines();
        TextLineBreaker.Break(text, width, wrap, 10f, new FixedWidthFont(), lines);
        Assert.Equal(expected, string.Join("|", lines.Lines));
        // Spaces left at a line's end count in its width: "go " measures 15, not 10.
        Assert.Equal(lines.Lines.Select(l => l.Length * 5f), lines.Widths);
    }

    [Fact]
    public void Window_line_cache_allocates_nothing_for_texts_drawn_again_and_drops_the_rest()
    {
        var cache = new TextLineCache();
        var font = new FixedWidthFont();
        var texts = Enumerable.Range(0, 50).Select(i => $"label number {i} with a few words").ToArray();
        // Stands for one drawn frame: it asks for all fifty texts and then closes the frame, which
        // is when the cache can let go of unused ones.
        void Frame()
        {
            foreach (var text in texts) cache.Get(text, 60f, true, 10f, font);
            cache.EndFrame();
        }
        // Two frames run before measuring, so that all the texts are held and the cache's own
        // storage has settled.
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
