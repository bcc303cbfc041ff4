using IronYard.Game.Progress.LootBoxes;
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of loot boxes ("LOOT_BOX_" + id).</summary>
public static class LootBoxRepository
{
    /// <summary>The box's entries, in roll order.</summary>
    public static LootBoxItem[] GetLevels(int id) => GetLevels(GameRun.Assets, id);

    /// <summary>The box's entries, read from <paramref name="assets"/>.</summary>
    public static LootBoxItem[] GetLevels(AssetCatalog assets, int id) =>
        ContentLookup.Read<LootBox, LootBoxItem[]>(assets, ContentLookup.Key(LootBox.PREFIX, id), box => box.items);

    /// <summary>Calls <paramref name="callback"/> with the loaded box, then releases it.</summary>
    public static void Use(int id, Action<LootBox> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ContentLookup.Use<LootBox>(ContentLookup.Key(LootBox.PREFIX, id), callback);
    }
}
