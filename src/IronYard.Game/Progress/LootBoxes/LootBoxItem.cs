using IronYard.Game.Core.Values;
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
}
