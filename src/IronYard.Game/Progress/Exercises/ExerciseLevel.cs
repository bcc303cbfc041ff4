using System.Numerics;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Exercises;

/// <summary>What one level of an exercise takes and gives.</summary>
public sealed class ExerciseLevel
{
    public RewardStatsStruct[] stats = [];
    /// <summary>Seconds.</summary>
    public int duration;
    /// <summary>Kept in the asset, not read by the game.</summary>
    public int cooldown;
}
