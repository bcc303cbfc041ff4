/*
 * Trigger stored in MoveEffect.Conditions.activateType; OnInit is zero, so a Conditions value left
 * at its default carries that trigger.
 */
namespace IronYard.Game.Battle.Moves;

/// <summary>When an effect's skill is created.</summary>
public enum SkillActivateType
{
    OnInit = 0,
    OnAnyHit = 1,
    OnSuccessHit = 2,
    OnCriticalHit = 3,
    OnTargetDodge = 4,
    OnAnyHitThisMove = 5,
    OnSuccessHitThisMove = 6,
    OnCriticalHitThisMove = 7,
    OnTargetDodgeThisMove = 8,
    OnSelfHit = 9,
    OnSelfSuccessHit = 10,
    OnSelfCriticalHit = 11,
    OnSelfDodge = 12,
    OnStartAttack = 13,
    OnStartAttackThisMove = 14,
    OnOpponentStartAttack = 15,
}
