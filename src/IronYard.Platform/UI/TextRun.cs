using System.Globalization;
using System.Text;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>
/// A stretch of text with one style. Null members take the label's own style; with no
/// <see cref="Size"/>, <see cref="Scale"/> is the share of the label's size (from &lt;size=N%&gt;);
/// <see cref="Strike"/> draws a line through the text (&lt;s&gt;).
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size, bool Bold, float Scale = 1f, bool Strike = false)
{
    /// <summary>The run's font size in a label of <paramref name="baseSize"/>.</summary>
    public float SizeFor(float baseSize) => Size ?? baseSize * Scale;
}
