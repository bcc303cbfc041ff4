using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Formulas;

public static class ClassTypeUtility
{
    /// <summary>The class a fighter's stats lean to: the stat strictly above both others; ties fall to Power.</summary>
    public static ClassType DetectClass(Stats playerStats)
    {
        if (playerStats.Critical > playerStats.Power && playerStats.Critical > playerStats.Dodge) return ClassType.Critical;
        if (playerStats.Dodge > playerStats.Critical && playerStats.Dodge > playerStats.Power) return ClassType.Dodge;
        return ClassType.Power;
    }
}
