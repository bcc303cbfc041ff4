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

    /// <summary>The text as set, markup included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (_value == value) return;
            _value = value;
            _runs = null;
        }
    }

    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Breaks lines at spaces to fit the box's width.</summary>
    public bool Wrap { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>The text without markup.</summary>
    public string PlainText => RichText ? UI.RichText.Strip(_value) : _value;

    internal IReadOnlyList<TextRun> Runs => _runs ??= RichText ? UI.RichText.Parse(_value) : new List<TextRun> { new(_value, null, null, false) };

    public override float GetPreferredSize(Axis axis)
    {
        var maxWidth = axis == Axis.Vertical && Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
        var lines = TextLayout.Lay(Runs, FontSize, maxWidth, Engine.Backend.MeasureText);
        return axis == Axis.Horizontal ? lines.Max(l => l.Width) : lines.Sum(l => l.Height);
    }

    internal override void Emit(List<UiCommand> commands, in UiDrawContext context)
    {
        var baseColor = DrawColor(context.Alpha);
        var runs = Runs;
        if (runs.Count == 0 || baseColor.A <= 0f) return;
        var scale = context.PixelScale;
        if (IsSingleStyle(runs))
        {
            var text = runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
            commands.Add(TextCommand(context.ScreenRect, text, Styled(runs[0].Color, baseColor), runs[0].SizeFor(FontSize) * scale, Alignment, VerticalAlignment, Wrap));
            return;
        }
        EmitLaidOut(commands, context.ScreenRect, runs, scale, baseColor);
    }

    private void EmitLaidOut(List<UiCommand> commands, Rect box, IReadOnlyList<TextRun> runs, float scale, Color baseColor)
    {
        var scaled = runs.Select(r => r with { Size = r.SizeFor(FontSize) * scale, Scale = 1f }).ToList();
        var lines = TextLayout.Lay(scaled, FontSize * scale, Wrap ? box.Width : float.PositiveInfinity, Engine.Backend.MeasureText);
        var total = lines.Sum(l => l.Height);
        var y = VerticalAlignment switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.YMax - total,
            _ => box.Y + (box.Height - total) / 2,
        };
        foreach (var line in lines)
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
                commands.Add(TextCommand(rect, segment.Text, Styled(segment.Color, baseColor), segment.Size, TextAlignment.Left, VerticalAlignment.Bottom, false));
            }
            y += line.Height;
        }
    }

    private static Color Styled(Color? runColor, Color baseColor) =>
        runColor is { } c ? new Color(c.R, c.G, c.B, c.A * baseColor.A) : baseColor;

    private static bool IsSingleStyle(IReadOnlyList<TextRun> runs)
    {
        for (var i = 1; i < runs.Count; i++)
            if (runs[i].Color != runs[0].Color || runs[i].Size != runs[0].Size || runs[i].Scale != runs[0].Scale) return false;
        return true;
    }

    private static UiCommand TextCommand(Rect rect, string text, Color color, float size, TextAlignment alignment, VerticalAlignment vertical, bool wrap) => new()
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
