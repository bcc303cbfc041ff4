using IronYard.Game.Core.Texts;
using IronYard.Platform.Localization;

namespace IronYard.Game.Core.Values;

public static partial class FlagEnumExtensions
{
    /// <summary>The translated names of the stats set in <paramref name="statType"/>, in ascending
    /// order, joined by ", ".</summary>
    public static string ToViewJoinedString(this StatType statType) =>
        string.Join(", ", statType.GetFlags().Select(flag => Localization.Translate(StatTerm(flag))));

    private static string StatTerm(StatType flag) => flag switch
    {
        StatType.POWER => LocalizationConstants.Core.Stats.Power,
        StatType.DODGE => LocalizationConstants.Core.Stats.Dodge,
        StatType.CRITICAL => LocalizationConstants.Core.Stats.Crit,
        _ => throw new ArgumentOutOfRangeException(nameof(flag), flag, "not a single stat"),
    };
}
