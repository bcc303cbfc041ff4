namespace IronYard.Game.Progress.Inventory;

/// <summary>What kind of thing an item is. Equipment types share their numbers with the equipment slots.</summary>
public enum ItemTypeEnum
{
    Other = 0,
    PowerupItem = 1,
    TalantItem = 2,
    Currency = 3,
    Helmet = 1001,
    Armour = 1002,
    Weapon = 1003,
    Pants = 1004,
    Boots = 1005,
    Ring = 1006,
    CraftItem = 2000,
}

public static class ItemTypeEnumEx
{
    /// <summary>True for the six equipment types (Helmet to Ring).</summary>
    public static bool IsAmmunition(this ItemTypeEnum type) => (int)type > 1000 && (int)type <= 1006;

    public static bool IsCurrency(this ItemTypeEnum type) => type == ItemTypeEnum.Currency;
}

/// <summary>Timer key parts of item purchases and upgrades.</summary>
public static class ItemConstants
{
    public const string SYS = "ITEM";
    public const string CMD_EXPLORE = "EXPLORE";
    public const string CMD_UPGRADE = "UPGRADE";
}
