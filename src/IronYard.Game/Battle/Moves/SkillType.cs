/*
 * Decides which of MoveEffect's three skill fields FindScore reads.
 */
namespace IronYard.Game.Battle.Moves;

public enum SkillType
{
    Passive = 0,
    Active = 1,
    Momentum = 2,
}
