using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Opponents;

/// <summary>One kind of generated opponent: its class and how its points are spread.</summary>
public struct StatsTypePreset
{
    public int probability;
    public ClassType classType;
    public StatsProbabilityPreset statsProbabilityPreset;
}
