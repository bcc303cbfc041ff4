/*
 * Builds the text that describes an equipment piece from its stats and modificators. Write passes
 * each value with its translation term to Line, which appends a line or nothing, so the order of
 * the calls is the order of the text. Both ISpecificationsData and SpecificationsDataSql get their
 * description here.
 */
using System.Globalization;
using System.Text;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Platform.Localization;
using SQLite;

namespace IronYard.Game.Progress.Specifications;

/// <summary>The text of a specification: one line per value above 0, in a fixed order.</summary>
public static class SpecificationDescription
{
    /// <summary>
    /// Ends every line, the last one included.
    /// </summary>
    public const string LINE_END = "\r\n";

    /// <summary>
    /// Gives an empty string when no value is above 0. The damage and protection values for power,
    /// dodge and crit hits have no line, so a piece with only those also gives an empty text.
    /// </summary>
    public static string Write(Stats stats, Modificators m)
    {
        var text = new StringBuilder();
        Line(text, LocalizationConstants.Core.Stats.Power_u, stats.Power);
        Line(text, LocalizationConstants.Core.Stats.Dodge_u, stats.Dodge);
        Line(text, LocalizationConstants.Core.Stats.Crit_u, stats.Critical);
        Line(text, LocalizationConstants.Core.Modificators.Damage, m.Damage);
        Line(text, LocalizationConstants.Core.Modificators.Protection, m.Protection);
        Line(text, LocalizationConstants.Core.Modificators.Dodge, m.Dodge);
        Line(text, LocalizationConstants.Core.Modificators.AntiDodge, m.AntiDodge);
        Line(text, LocalizationConstants.Core.Modificators.Crit, m.Crit);
        Line(text, LocalizationConstants.Core.Modificators.AntiCrit, m.AntiCrit);
        Line(text, LocalizationConstants.Core.Modificators.CritPower, m.CritPower);
        Line(text, LocalizationConstants.Core.Modificators.CritProtection, m.CritProtection);
        Line(text, LocalizationConstants.Core.Modificators.AbsolutDodge, m.AbsolutDodge);
        Line(text, LocalizationConstants.Core.Modificators.AbsolutCrit, m.AbsolutCrit);
        Line(text, LocalizationConstants.Core.Modificators.AbsolutAntiDodge, m.AbsolutAntiDodge);
        Line(text, LocalizationConstants.Core.Modificators.AbsolutAntiCrit, m.AbsolutAntiCrit);
        Line(text, LocalizationConstants.Core.Modificators.Health, m.Health);
        return text.ToString();
    }

    // Numbers in the invariant culture, whatever the device's language.
    private static void Line(StringBuilder text, string term, float value)
    {
        // Written as a negation so that NaN is dropped along with zero and negative values. A
        // value of 12.5 is written with a point, as "12.5".
        if (!(value > 0)) return;
        text.Append(Localization.Translate(term)).Append(": ").Append(value.ToString(CultureInfo.InvariantCulture)).Append(LINE_END);
    }
}
