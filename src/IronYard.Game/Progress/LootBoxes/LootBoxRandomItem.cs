using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.LootBoxes;

/// <summary>One option of a random entry.</summary>
public sealed class LootBoxRandomItem
{
    /// <summary>Weight among the entry's options.</summary>
    public int probability;
    public AssetReference? item;
    public MinMax count = MinMax.One;
}
