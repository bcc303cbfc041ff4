/*
 * Authored form of the health condition: three choices and the value to compare with, passed
 * unchanged to a new HealthBattleCondition.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains.Conditions;

public sealed class HealthBattleConditionObject : BattleConditionObjectBase
{
    public HealthBattleCondition.TargetType targetType;
    public HealthBattleCondition.ComparingType comparingType;
    public HealthBattleCondition.UnitType unitType;
    /// <summary>
    /// Read according to unitType: with Factor 0.25 means a quarter of the maximum, with Unit 25
    /// means 25 points.
    /// </summary>
    public float unit;

    public override IBattleCondition GetBattleCondition() => new HealthBattleCondition(targetType, comparingType, unitType, unit);

    public override void Check(ContentCheck check, string field)
    {
        // The enum fields are checked because the condition tests one value of each and takes its
        // other branch for everything else, so an undefined number would pass unnoticed.
        check.Require(Enum.IsDefined(targetType), field + ".targetType", FormattableString.Invariant($"{(int)targetType} is no fighter"));
        check.Require(Enum.IsDefined(comparingType), field + ".comparingType", FormattableString.Invariant($"{(int)comparingType} is no comparison"));
        check.Require(Enum.IsDefined(unitType), field + ".unitType", FormattableString.Invariant($"{(int)unitType} is no unit"));
        RequireFinite(check, field, nameof(unit), unit);
    }
}
