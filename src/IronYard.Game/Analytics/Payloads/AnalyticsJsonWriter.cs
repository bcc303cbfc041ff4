using System.Globalization;
using System.Text;
using IronYard.Platform.Analytics;

namespace IronYard.Game.Analytics.Payloads;

/// <summary>
/// Writes one JSON object without white space: numbers in decimal, booleans as true or false,
/// texts under the fixed escaping rule of <see cref="JsonText"/> (a missing text as "").
/// </summary>
public sealed class AnalyticsJsonWriter
{
    private readonly StringBuilder _text = new(128);
    private bool _hasMember;

    public AnalyticsJsonWriter() => _text.Append('{');

    public static string Write<T>(in T payload) where T : struct, IAnalyticsEvent
    {
        var writer = new AnalyticsJsonWriter();
        payload.WriteJson(writer);
        return writer.ToString();
    }

    public AnalyticsJsonWriter Number(string name, int value)
    {
        Name(name);
        _text.Append(value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    public AnalyticsJsonWriter Bool(string name, bool value)
    {
        Name(name);
        _text.Append(value ? "true" : "false");
        return this;
    }

    public AnalyticsJsonWriter Text(string name, string? value)
    {
        Name(name);
        JsonText.AppendString(_text, value);
        return this;
    }

    public override string ToString() => _text.ToString() + "}";

    private void Name(string name)
    {
        if (_hasMember) _text.Append(',');
        _hasMember = true;
        JsonText.AppendString(_text, name);
        _text.Append(':');
    }
}
