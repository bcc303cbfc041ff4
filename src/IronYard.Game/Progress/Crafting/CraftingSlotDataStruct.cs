namespace IronYard.Game.Progress.Crafting;

/// <summary>An ingredient as reported with the crafting event.</summary>
public struct CraftingSlotDataStruct
{
    public int itemId;
    public int amound;
}
