/*
 * Reads an ingredient's score or lets the ingredient work on a set of stats, with the asset loaded
 * only for that call.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of crafting ingredients ("ITEM_" + id); each call loads the item and releases it.</summary>
public static class CraftingItemRepository
{
    public static int GetScore(int id) => ContentLookup.Read<CraftItem, int>(Item.PREFIX, id, item => item.score);

    /// <summary>
    /// The item computes the result while it is still loaded; an exception it throws arrives as a
    /// ContentReadException naming the key.
    /// </summary>
    public static (Stats stats, Modificators modificators, Dictionary<int, int> counts) Apply(int id, Stats stats, Modificators modificators,
        RarityType rarity, StarType stars, int rarityCircles, int starCircles) =>
        ContentLookup.Read<CraftItem, (Stats, Modificators, Dictionary<int, int>)>(Item.PREFIX, id,
            item => item.Apply(stats, modificators, rarity, stars, rarityCircles, starCircles));
}
