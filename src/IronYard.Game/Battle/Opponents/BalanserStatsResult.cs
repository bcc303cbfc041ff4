using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Opponents;

/// <summary>The balancer's answer for one free fight.</summary>
public struct BalanserStatsResult
{
    public Stats stats;
    public ClassType playerClass;
    public ClassType generatedClass;
    /// <summary>Index of the drawn stats-type preset.</summary>
    public int classRandom;
    /// <summary>0 normal, 1 weak, 2 strong.</summary>
    public int statsRandom;
}
