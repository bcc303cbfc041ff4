using System.Globalization;
using System.Text;

namespace IronYard.Platform.Analytics;

/// <summary>
/// JSON string literals under one fixed rule: <c>"</c> as <c>\"</c>, <c>\</c> as <c>\\</c>, the
/// short escapes <c>\b \f \n \r \t</c>, other control characters (below U+0020) as <c>\u00XX</c>,
/// and every other character as it is (written out as UTF-8). A null text is written as "".
/// </summary>
public static class JsonText
{
    public static void AppendString(StringBuilder builder, string? text)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Append('"');
        if (text is not null)
        {
            var start = 0;
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                if (c >= ' ' && c != '"' && c != '\\') continue;
                builder.Append(text, start, i - start);
                start = i + 1;
                switch (c)
                {
                    case '"': builder.Append("\\\""); break;
                    case '\\': builder.Append("\\\\"); break;
                    case '\b': builder.Append("\\b"); break;
                    case '\f': builder.Append("\\f"); break;
                    case '\n': builder.Append("\\n"); break;
                    case '\r': builder.Append("\\r"); break;
                    case '\t': builder.Append("\\t"); break;
                    default:
                        builder.Append("\\u00").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
                        break;
                }
            }
            builder.Append(text, start, text.Length - start);
        }
        builder.Append('"');
    }

    public static string Quote(string? text)
    {
        var builder = new StringBuilder((text?.Length ?? 0) + 2);
        AppendString(builder, text);
        return builder.ToString();
    }
}
