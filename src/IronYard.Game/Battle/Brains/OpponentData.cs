using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains;

/// <summary>The numbers that drive the computer fighter: attack timers, chain lengths and the
/// chances to block, to attack after a block and to counter a dodged hit.</summary>
public struct OpponentData
{
    /// <summary>Seconds, lower bound of the wait before the first attack after an entry switch.</summary>
    public float minOnStartRandomHitDuration;
    public float maxOnStartRandomHitDuration;
    /// <summary>Seconds, lower bound of the wait between attacks.</summary>
    public float minRandomHitDuration;
    public float maxRandomHitDuration;
    /// <summary>Fewest moves per chain.</summary>
    public int minComboLength;
    /// <summary>Bound of the moves per chain, drawn with the upper bound excluded.</summary>
    public int maxComboLength;
    /// <summary>Chance to block an opened block window, and to wait to block a pending attack.</summary>
    public float blockChance;
    /// <summary>Chance to attack 100 ms after blocking a hit.</summary>
    public float attackAfterBlockChance;
    /// <summary>Chance to attack at once after dodging a hit.</summary>
    public float counterPunchChance;

    /// <summary>Reports every value an author can get wrong under <paramref name="field"/>.</summary>
    public readonly void Check(ContentCheck check, string field)
    {
        CheckRange(check, field, nameof(minOnStartRandomHitDuration), minOnStartRandomHitDuration, maxOnStartRandomHitDuration, 0f, false);
        CheckRange(check, field, nameof(minRandomHitDuration), minRandomHitDuration, maxRandomHitDuration, 0f, true);
        check.Require(minComboLength >= 1, $"{field}.{nameof(minComboLength)}",
            FormattableString.Invariant($"a chain has at least one move, not {minComboLength}"));
        check.Require(minComboLength <= maxComboLength, $"{field}.{nameof(maxComboLength)}",
            FormattableString.Invariant($"the bound {maxComboLength} is below the minimum {minComboLength}"));
        CheckChance(check, field, nameof(blockChance), blockChance);
        CheckChance(check, field, nameof(attackAfterBlockChance), attackAfterBlockChance);
        CheckChance(check, field, nameof(counterPunchChance), counterPunchChance);
    }

    private static void CheckRange(ContentCheck check, string field, string minName, float min, float max, float floor, bool above)
    {
        var ok = float.IsFinite(min) && (above ? min > floor : min >= floor);
        check.Require(ok, $"{field}.{minName}", FormattableString.Invariant(
            $"the wait must be {(above ? "above" : "at least")} {floor} seconds, not {min}"));
        check.Require(float.IsFinite(max) && min <= max, $"{field}.{minName.Replace("min", "max", StringComparison.Ordinal)}",
            FormattableString.Invariant($"the upper bound {max} is below the lower bound {min}"));
    }

    internal static void CheckChance(ContentCheck check, string field, string name, float chance) =>
        check.Require(chance >= 0f && chance <= 1f, $"{field}.{name}",
            FormattableString.Invariant($"a probability lies within [0, 1], not {chance}"));
}
