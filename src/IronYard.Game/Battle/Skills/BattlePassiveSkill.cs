using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Battle.Skills;

/// <summary>A passive skill running on a fighter.</summary>
public struct BattlePassiveSkill
{
    public string guid;
    /// <summary>The effect id ("{move}_{index}_Move" or "{item}_0_BattleItem").</summary>
    public string id;
    public SkillDestroyConditions destroyConditions;
    public Skill passiveSkill;
    /// <summary>Seconds since the skill was added.</summary>
    public float eclipseTime;
    /// <summary>The holder's hits since the skill was added.</summary>
    public int eclipseMoveCount;
}
