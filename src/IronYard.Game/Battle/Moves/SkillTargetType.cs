namespace IronYard.Game.Battle.Moves;

public enum SkillTargetType
{
    /// <summary>The fighter whose move or power-up it is.</summary>
    Self = 0,
    /// <summary>That fighter's opponent.</summary>
    Target = 1,
}
