namespace IronYard.Platform.Localization;

/// <summary>Texts from outside (term tables, content, stored messages) may carry Windows or old Mac
/// line ends; inside the game a line ends with "\n" alone.</summary>
public static class LineEnds
{
    public static string ToNewLines(string text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('\r')) return text;
        return text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
    }
}
