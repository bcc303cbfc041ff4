/*
 * Base of the authored conditions, which are read from JSON with the concrete type named by the
 * "kind" property. GetBattleCondition turns the authored values into a runtime test, and Check
 * reports values that such a test could not use sensibly. A new condition type needs its own
 * JsonDerivedType line here, or it cannot be read by its kind.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains.Conditions;

/// <summary>An authored condition; each behaviour gets its own instance from it.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(BlockConditionObject), nameof(BlockConditionObject))]
[JsonDerivedType(typeof(HealthBattleConditionObject), nameof(HealthBattleConditionObject))]
[JsonDerivedType(typeof(PlayerInactiveConditionObject), nameof(PlayerInactiveConditionObject))]
[JsonDerivedType(typeof(ProbabilityConditionObject), nameof(ProbabilityConditionObject))]
[JsonDerivedType(typeof(RoundConditionObject), nameof(RoundConditionObject))]
[JsonDerivedType(typeof(TargetBlockingBattleConditionObject), nameof(TargetBlockingBattleConditionObject))]
public abstract class BattleConditionObjectBase : Asset
{
    public abstract IBattleCondition GetBattleCondition();

    /// <summary>Reports bad values under <paramref name="field"/>.</summary>
    public virtual void Check(ContentCheck check, string field) { }

    /// <summary>
    /// Rejects NaN and the infinities. Comparisons with NaN are false, so a threshold of NaN would
    /// fix a condition's answer whatever happens in the fight.
    /// </summary>
    protected static void RequireFinite(ContentCheck check, string field, string name, float value) =>
        check.Require(float.IsFinite(value), $"{field}.{name}", FormattableString.Invariant($"must be a number, not {value}"));
}
