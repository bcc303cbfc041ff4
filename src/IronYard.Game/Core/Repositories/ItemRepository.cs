using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of item assets ("ITEM_" + id); each call loads the item and releases it.</summary>
public static partial class ItemRepository
{
    private static T Read<T>(int id, Func<Item, T> read) => ContentLookup.Read(Item.PREFIX, id, read);

    /// <summary>The key of the item's icon.</summary>
    public static string GetIconSprite(int id) => Read(id, i => i.iconSprite);

    /// <summary>The bare title key (without category).</summary>
    public static string GetTitle(int id) => Read(id, i => i.titleKey);

    public static (string titleKey, string iconSprite) GetTitleKeyAndIconSprite(int id) => Read(id, i => (i.titleKey, i.iconSprite));

    /// <summary>The full title term, category included.</summary>
    public static string GetLocalizationKey(int id) => Read(id, i => i.GetLocalizationKey());

    public static ItemTypeEnum GetItemType(int id) => Read(id, i => i.type);

    /// <summary>The info of one level; null for a level outside the item's levels.</summary>
    public static LevelInfo? GetLevelInfo(int id, int level) =>
        Read(id, i => level >= 0 && level < i.levels.Count ? i.levels[level].info : null);

    public static (int currencyPrice, int donatePrice) GetCurrencyAndDonate(int id) => Read(id, i => (i.currencyPrice, i.donatePrice));

    /// <summary>Seconds a purchase of the item takes.</summary>
    public static int GetWaitSecondsOnExplore(int id) => Read(id, i => i.waitForSecondOnBuy);

    public static bool IsGroup(int id) => Read(id, i => i.group);

    /// <summary>Calls <paramref name="callback"/> with the loaded item (when given), then releases it.</summary>
    public static void Execute(int id, Action<Item>? callback) =>
        ContentLookup.Use<Item>(ContentLookup.Key(Item.PREFIX, id), item => callback?.Invoke(item));
}
