using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Progress.Crafting;

/// <summary>The ingredients that belong to one stat class.</summary>
public sealed class CraftingItemGroup
{
    public ClassType classType;
    public List<CraftItem> items = new();
}
