using System.Numerics;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Exercises;

/// <summary>Stat points a completed level adds: <see cref="count"/> to every stat set in <see cref="stats"/>.</summary>
public struct RewardStatsStruct
{
    public StatType stats;
    public int count;
}
