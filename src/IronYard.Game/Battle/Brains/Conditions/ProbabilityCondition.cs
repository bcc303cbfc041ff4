using IronYard.Game.Battle.Fight;
using IronYard.Platform.Core;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains.Conditions;

/// <summary>A roll made once, when the condition is built: the same answer for the whole round.</summary>
public sealed class ProbabilityCondition : BattleConditionBase
{
    private readonly bool _result;

    public ProbabilityCondition(float probability) => _result = GameRandom.Value < probability;

    public override bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target) => _result;
}
