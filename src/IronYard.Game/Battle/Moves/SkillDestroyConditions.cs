using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Moves;

/// <summary>When a passive or active skill ends.</summary>
public struct SkillDestroyConditions
{
    public enum DestroyerType
    {
        DontDestroy = 0,
        Timer = 1,
        Move = 2,
    }

    public DestroyerType destroyer;
    /// <summary>Seconds, for <see cref="DestroyerType.Timer"/>.</summary>
    public float duration;
    /// <summary>Resolved hits of the holder, for <see cref="DestroyerType.Move"/>.</summary>
    public int moveCount;
}
