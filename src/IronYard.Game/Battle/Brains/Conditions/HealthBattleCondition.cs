/*
 * Tests the health of one of the two fighters against a fixed value. Check picks the fighter,
 * converts its health to the chosen unit and then compares. It keeps no state between calls, so
 * the answer follows the health of the moment.
 */
using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains.Conditions;

/// <summary>Compares one fighter's health, as a share of its maximum or in points, with a value.</summary>
public sealed class HealthBattleCondition : BattleConditionBase
{
    /// <summary>
    /// Seen from the computer fighter: Self is the computer's own fighter and Opponent is the
    /// player.
    /// </summary>
    public enum TargetType
    {
        Self = 0,
        Opponent = 1,
    }

    public enum ComparingType
    {
        More = 0,
        Less = 1,
    }

    public enum UnitType
    {
        Factor = 0,
        Unit = 1,
    }

    private readonly TargetType _targetType;
    private readonly ComparingType _comparingType;
    private readonly UnitType _unitType;
    private readonly float _unit;

    public HealthBattleCondition(TargetType targetType, ComparingType comparingType, UnitType unitType, float unit)
    {
        _targetType = targetType;
        _comparingType = comparingType;
        _unitType = unitType;
        _unit = unit;
    }

    public override bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        var fighter = _targetType == TargetType.Self ? self : target;
        // The cast to float keeps the fraction: 30 of 120 gives 0.25. A maximum of 0 counts as a
        // share of 0, which avoids dividing by zero.
        float health = _unitType == UnitType.Factor
            ? (fighter.maxHealth == 0 ? 0f : Math.Clamp(fighter.currentHealth / (float)fighter.maxHealth, 0f, 1f))
            : fighter.currentHealth;
        // Both comparisons are strict, so health exactly equal to the value satisfies neither More
        // nor Less.
        return _comparingType == ComparingType.More ? health > _unit : health < _unit;
    }
}
