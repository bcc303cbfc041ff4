using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Moves;

/// <summary>The numbers of a running active skill.</summary>
public struct ActiveSkill
{
    /// <summary>Damage per tick.</summary>
    public float damage;
    public float randomizeFactor;
    /// <summary>Seconds between ticks.</summary>
    public float repeatDuration;
}
