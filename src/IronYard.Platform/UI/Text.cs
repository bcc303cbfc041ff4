using System.Numerics;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> on, colour, size and bold tags are understood:
/// a label of one style is one text command; a label with several styles is laid out here,
/// one command per styled piece of each line. Bold has no face of its own and draws regular.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private List<TextRun>? _runs;
    // the runs of a text without markup, filled again for each new text
    private readonly List<TextRun> _plainRuns = new(1);
    private string? _singleStyleText;
    private readonly LaidOutTextCache _layouts = new();
    // the text when it was given as characters (SetText): one plain line, held without a string
    private TextBuffer? _buffer;
    private bool _buffered;
    private string? _bufferText;

    /// <summary>The text as set, markup included.</summary>
    public string Value
    {
        // a buffered text is made a string only when someone asks for it
        get => _buffered ? _bufferText ??= _buffer!.ToString() : _value;
        set
        {
            value = Localization.LineEnds.ToNewLines(value ?? "");
            if (_buffered ? _buffer!.Span.SequenceEqual(value) : _value == value) return;
            _buffered = false;
            _value = value;
            TextChanged();
        }
    }

    /// <summary>
    /// Sets the text from characters the label copies into a buffer of its own, for a text that
    /// changes often (a clock): a new text makes no string, and it is laid out and drawn from the
    /// buffer. A text with markup or line ends, or a label that wraps, takes the string path.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.IndexOfAny('<', '\n', '\r') >= 0)
        {
            Value = text.ToString();
            return;
        }
        if (_buffered ? text.SequenceEqual(_buffer!.Span) : text.SequenceEqual(_value)) return;
        (_buffer ??= new TextBuffer()).Set(text);
        _buffered = true;
        _bufferText = null;
        TextChanged();
    }

    // the buffer is laid out and drawn as it is while the label is one unwrapped line
    private bool DrawsBuffer => _buffered && !Wrap;

    private float _fontSize = 24f;

    public float FontSize { get => _fontSize; set => LayoutInput.Set(this, ref _fontSize, value); }

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    private bool _wrap;

    /// <summary>Breaks lines at spaces to fit the box's width.</summary>
    public bool Wrap { get => _wrap; set => LayoutInput.Set(this, ref _wrap, value); }

    private bool _richText = true;

    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            TextChanged();
        }
    }

    /// <summary>The text without markup.</summary>
    public string PlainText => RichText ? UI.RichText.Strip(Value) : Value;

    internal IReadOnlyList<TextRun> Runs => _runs ??= RichText && Value.Contains('<') ? UI.RichText.Parse(Value) : PlainRuns();

    private List<TextRun> PlainRuns()
    {
        _plainRuns.Clear();
        // as the markup reader makes it: one run, none for an empty text with markup on
        if (Value.Length > 0 || !RichText) _plainRuns.Add(new TextRun(Value, null, null, false));
        return _plainRuns;
    }

    private void TextChanged()
    {
        _runs = null;
        _singleStyleText = null;
        _layouts.Clear();
        MarkLayoutChanged();
    }

    public override float GetPreferredSize(Axis axis)
    {
        var maxWidth = axis == Axis.Vertical && Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
        var laidOut = DrawsBuffer ? _layouts.GetLine(_buffer!.Span, FontSize, 1f, Engine.Backend) : _layouts.Get(Runs, FontSize, 1f, maxWidth, Engine.Backend);
        return axis == Axis.Horizontal ? laidOut.Width : laidOut.Height;
    }

    /// <summary>The box the glyphs take when the text is drawn into <paramref name="box"/> (screen
    /// pixels) at <paramref name="pixelScale"/>, placed by the alignments; it may be larger than the box.</summary>
    public Rect InkRect(Rect box, float pixelScale)
    {
        var laidOut = DrawsBuffer ? _layouts.GetLine(_buffer!.Span, FontSize, pixelScale, Engine.Backend) : _layouts.Get(Runs, FontSize, pixelScale, Wrap ? box.Width : float.PositiveInfinity, Engine.Backend);
        var x = Alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.XMax - laidOut.Width,
            _ => box.X + (box.Width - laidOut.Width) / 2,
        };
        var y = VerticalAlignment switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.YMax - laidOut.Height,
            _ => box.Y + (box.Height - laidOut.Height) / 2,
        };
        return new Rect(x, y, laidOut.Width, laidOut.Height);
    }

    internal override void Emit(List<UiCommand> commands, in UiDrawContext context)
    {
        var baseColor = DrawColor(context.Alpha);
        if (DrawsBuffer)
        {
            if (_buffer!.Length > 0 && baseColor.A > 0f)
                commands.Add(TextCommand(context.ScreenRect, null, baseColor, FontSize * context.PixelScale, Alignment, VerticalAlignment, false) with { Buffer = _buffer });
            return;
        }
        var runs = Runs;
        if (runs.Count == 0 || baseColor.A <= 0f) return;
        var scale = context.PixelScale;
        if (IsSingleStyle(runs))
        {
            _singleStyleText ??= runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
            commands.Add(TextCommand(context.ScreenRect, _singleStyleText, Styled(runs[0].Color, baseColor), runs[0].SizeFor(FontSize) * scale, Alignment, VerticalAlignment, Wrap));
            return;
        }
        EmitLaidOut(commands, context.ScreenRect, runs, scale, baseColor);
    }

    private void EmitLaidOut(List<UiCommand> commands, Rect box, IReadOnlyList<TextRun> runs, float scale, Color baseColor)
    {
        var laidOut = _layouts.Get(runs, FontSize, scale, Wrap ? box.Width : float.PositiveInfinity, Engine.Backend);
        var total = laidOut.Height;
        var y = VerticalAlignment switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.YMax - total,
            _ => box.Y + (box.Height - total) / 2,
        };
        foreach (var line in laidOut.Lines)
        {
            var x = Alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.XMax - line.Width,
                _ => box.X + (box.Width - line.Width) / 2,
            };
            foreach (var segment in line.Segments)
            {
                if (string.IsNullOrWhiteSpace(segment.Text)) continue;
                var rect = new Rect(x + segment.X, y, segment.Width, line.Height);
                var color = Styled(segment.Color, baseColor);
                commands.Add(TextCommand(rect, segment.Text, color, segment.Size, TextAlignment.Left, VerticalAlignment.Bottom, false));
                if (segment.Strike) commands.Add(StrikeCommand(rect, segment.Size, color));
            }
            y += line.Height;
        }
    }

    private static Color Styled(Color? runColor, Color baseColor) =>
        runColor is { } c ? new Color(c.R, c.G, c.B, c.A * baseColor.A) : baseColor;

    private static bool IsSingleStyle(IReadOnlyList<TextRun> runs)
    {
        for (var i = 1; i < runs.Count; i++)
            if (runs[i].Color != runs[0].Color || runs[i].Size != runs[0].Size || runs[i].Scale != runs[0].Scale || runs[i].Strike != runs[0].Strike) return false;
        // a struck-through run is drawn from its measured box
        return runs.Count == 0 || !runs[0].Strike;
    }

    // a line through the middle of the glyphs' x-height, about a twelfth of the size thick
    private static UiCommand StrikeCommand(Rect text, float size, Color color)
    {
        var thickness = MathF.Max(1f, MathF.Round(size / 12f));
        var middle = text.YMax - size * 0.42f;
        return new UiCommand { Kind = UiCommandKind.Rect, Rect = new Rect(text.X, middle - thickness / 2, text.Width, thickness), Color = color };
    }

    private static UiCommand TextCommand(Rect rect, string? text, Color color, float size, TextAlignment alignment, VerticalAlignment vertical, bool wrap) => new()
    {
        Kind = UiCommandKind.Text,
        Rect = rect,
        Text = text,
        Color = color,
        FontSize = size,
        Alignment = alignment,
        VerticalAlignment = vertical,
        Wrap = wrap,
    };
}
