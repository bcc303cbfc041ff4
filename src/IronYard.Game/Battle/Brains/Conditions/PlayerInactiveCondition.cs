/*
 * Tests how long the player has given no input. The time comes from the static PlayerInteraction,
 * not from the fighters or the battle passed to Check, so the answer is the same whichever
 * fighters are given.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Input;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains.Conditions;

/// <summary>Whether the player has pressed nothing for longer than the threshold (Inactive) or not (Active).</summary>
public sealed class PlayerInactiveCondition : BattleConditionBase
{
    public enum InteractionType
    {
        Inactive = 0,
        Active = 1,
    }

    private readonly float _threshold;
    private readonly InteractionType _interactionType;

    public PlayerInactiveCondition(float threshold, InteractionType interactionType)
    {
        _threshold = threshold;
        _interactionType = interactionType;
    }

    public override bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        // Strictly longer: at exactly the threshold the player still counts as active.
        var inactive = PlayerInteraction.InactivityTime() > _threshold;
        return _interactionType == InteractionType.Inactive ? inactive : !inactive;
    }
}
