using IronYard.Platform.Logging;

namespace IronYard.Game.Battle.Rewards;

/// <summary>
/// Opens nothing and says so in the log. Stands in for the loot-box service of the crafting
/// work, which replaces this binding and rolls the box into the player's inventory.
/// </summary>
public sealed class LootBoxOpenerStandIn : ILootBoxOpener
{
    public Dictionary<int, List<object>> Open(int id)
    {
        Log.Warning(FormattableString.Invariant($"Loot box {id} is not opened: loot boxes cannot be opened yet."));
        return new Dictionary<int, List<object>>();
    }
}
