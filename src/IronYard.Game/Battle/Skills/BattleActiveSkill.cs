using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Battle.Skills;

/// <summary>An active skill (damage over time) running on a fighter.</summary>
public struct BattleActiveSkill
{
    public string guid;
    public string id;
    public SkillDestroyConditions destroyConditions;
    public ActiveSkill activeSkill;
    public float eclipseTime;
    public int eclipseMoveCount;
    /// <summary>Damage ticks already applied.</summary>
    public int useCount;
}
