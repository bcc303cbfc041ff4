using System.Globalization;

namespace IronYard.Game.Analytics.Payloads;

/// <summary>An enumeration value as analytics sends it: the member's name, or its decimal number
/// when it is no member.</summary>
public static class AnalyticsMemberName
{
    public static string Of<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
