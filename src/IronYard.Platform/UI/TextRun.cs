using System.Globalization;
using System.Text;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>A stretch of text with one style. Null members take the label's own style.</summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size, bool Bold);
