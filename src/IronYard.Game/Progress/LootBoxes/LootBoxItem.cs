/*
 * Describes one loot-box entry, turns it into a concrete item id and amount, and lists its preview
 * rows. Both paths branch on the entry's type: a single entry uses its own item and count, a
 * random one uses those of its options. Whether the entry drops at all is not decided here; the
 * service compares the probability with its roll before asking for the item.
 */
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.LootBoxes;

/// <summary>One entry of a loot box: a chance and either one item or a weighted choice.</summary>
public sealed class LootBoxItem
{
    public enum ItemType
    {
        Single = 0,
        Random = 1,
    }

    /// <summary>Chance from 0 to 1 that the entry drops.</summary>
    public float probability;
    public ItemType type;
    public AssetReference? singleItem;
    public MinMax count = MinMax.One;
    public LootBoxRandomItem[] randomItems = [];

    /// <summary>Chooses the item (by weight for a random entry) and draws its count from [min, max).</summary>
    public (int itemId, int count) GetItemIdAndCount()
    {
        AssetReference? item;
        MinMax range;
        if (type == ItemType.Random)
        {
            // The weights keep the order of the options, so the index drawn from them also points
            // into randomItems.
            var weights = new int[randomItems.Length];
            for (var i = 0; i < weights.Length; i++) weights[i] = randomItems[i].probability;
            var index = Randomizer.GetRandomIndex(weights);
            if (index == Randomizer.None) throw new ContentException("Bad content: a random loot-box entry has no option of positive weight.");
            item = randomItems[index].item;
            range = randomItems[index].count;
        }
        else
        {
            item = singleItem;
            range = count;
        }
        // An empty or reversed range gives min without a draw: 1 to 1 gives 1, while 2 to 5 gives
        // 2, 3 or 4.
        var amount = range.max > range.min ? range.Get() : range.min;
        // The item is loaded only to read its id, and the loader is released when the method
        // returns.
        using var loader = AdressableUtility.LoadThenRelease<Item>.Load(item ?? throw new ContentException("Bad content: a loot-box entry names no item."));
        return (loader.Value.id, amount);
    }

    /// <summary>The preview rows of the entry, chances in percent.</summary>
    public List<LootBoxItemDataStruct> GetLootBoxItemDatas()
    {
        var rows = new List<LootBoxItemDataStruct>();
        var chance = probability * 100f;
        if (type == ItemType.Single)
        {
            if (singleItem is not null) rows.Add(Row(singleItem, chance, chance));
            return rows;
        }
        // Options without an item count towards the sum although they get no row, so the listed
        // shares can add up to less than 100.
        var sum = 0;
        foreach (var option in randomItems) sum += option.probability;
        foreach (var option in randomItems)
        {
            if (option.item is null) continue;
            // The cast keeps the division from truncating to 0: weights 1 and 3 give 25 and 75.
            // With a sum of 0 the share is 0.
            var share = sum > 0 ? (float)option.probability / sum * 100f : 0f;
            rows.Add(Row(option.item, chance, share));
        }
        return rows;
    }

    private static LootBoxItemDataStruct Row(AssetReference reference, float percent, float percent2)
    {
        using var loader = AdressableUtility.LoadThenRelease<Item>.Load(reference);
        var item = loader.Value;
        return new LootBoxItemDataStruct { icon = item.iconSprite, title = item.GetFullTitle(), percent = percent, percent2 = percent2 };
    }
}
