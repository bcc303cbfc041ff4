using IronYard.Game.Core.Values;

namespace IronYard.Game.Progress.Crafting;

/// <summary>Crafting: turns ingredients into a new equipment piece and counts the crafts.</summary>
public interface ICraftingService
{
    /// <summary>Raised after a craft is stored: rarity, stars, the crafts done before it, the score,
    /// the ingredients and the new piece's description.</summary>
    event Action<RarityType, StarType, int, int, CraftingSlotDataStruct[], string>? OnCrafring;

    /// <summary>Recipe crafting: removes the required items and adds the result; false (nothing
    /// removed) when an item is missing.</summary>
    Task<bool> TryCraft(CraftingSchema schema);

    /// <summary>Makes the next piece from the ingredients; returns its item id and inventory row id.
    /// The caller removes the ingredients.</summary>
    (int itemId, int inventoryId) Craft(int score, CraftingRequestDataStruct[] datas);

    /// <summary>As <see cref="Craft(int, CraftingRequestDataStruct[])"/>, taking the used units
    /// (inventory row id, count) away in the same transaction; the event follows the commit.</summary>
    (int itemId, int inventoryId) Craft(int score, CraftingRequestDataStruct[] datas, IReadOnlyList<(int InventoryId, int Count)> used);

    int GetTotalCrafted();

    void IncrementTotal();
}
