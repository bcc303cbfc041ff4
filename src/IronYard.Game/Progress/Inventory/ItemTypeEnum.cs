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
