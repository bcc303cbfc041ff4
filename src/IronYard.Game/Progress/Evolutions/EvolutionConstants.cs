using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Repositories;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Evolutions;

/// <summary>Timer key parts of explorations and upgrades of moves.</summary>
public static class EvolutionConstants
{
    public const string SYS = "EVOLUTION";
    public const string CMD_EXPLORE = "EXPLORE";
    public const string CMD_UPGRADE = "UPGRADE";
}
