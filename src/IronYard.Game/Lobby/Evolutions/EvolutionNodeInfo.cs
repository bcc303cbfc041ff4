using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Evolutions;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// What a tree node needs of its evolution asset: its id, the node before it, the experience and
/// price of exploring it, the stats its move requires and its icon. Content does not change while
/// the game runs, so a node reads this once instead of loading the asset at every refresh.
/// </summary>
public sealed record EvolutionNodeInfo(int Id, int PreviousId, int Experience, int Price, Stats RequireStats, string Sprite, string TitleKey = "")
{
    public bool IsRoot => PreviousId <= 0;

    public static EvolutionNodeInfo Read(int evolutionId) =>
        ContentLookup.Read<Evolution, EvolutionNodeInfo>(Evolution.PREFIX, evolutionId, From);

    public static EvolutionNodeInfo From(Evolution evolution) => new(
        evolution.id,
        evolution.previous?.id ?? -1,
        evolution.experience,
        evolution.price,
        evolution.Move.requireStats,
        evolution.Move.sprite,
        evolution.Move.GetLocalizationKey());
}
