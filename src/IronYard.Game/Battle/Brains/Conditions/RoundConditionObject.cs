/*
 * Authored form of the round condition: two switches, each with its number, passed to a new
 * RoundCondition.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains.Conditions;

public sealed class RoundConditionObject : BattleConditionObjectBase
{
    public bool enableNotWon;
    /// <summary>
    /// Exclusive upper limit on finished rounds the player did not win; read only when enableNotWon
    /// is set.
    /// </summary>
    public int noWonCount;
    public bool enableCurrentRound;
    /// <summary>The round's number, counted from 1.</summary>
    public int currentRound;

    public override IBattleCondition GetBattleCondition() => new RoundCondition(enableNotWon, noWonCount, enableCurrentRound, currentRound);

    public override void Check(ContentCheck check, string field)
    {
        check.Require(noWonCount >= 0, field + ".noWonCount", FormattableString.Invariant($"a count is 0 or more, not {noWonCount}"));
        // The round number is checked only when its switch is on, so an unused 0 is accepted.
        check.Require(!enableCurrentRound || currentRound >= 1, field + ".currentRound",
            FormattableString.Invariant($"rounds are counted from 1, not {currentRound}"));
    }
}
