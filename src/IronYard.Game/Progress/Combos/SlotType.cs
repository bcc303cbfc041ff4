namespace IronYard.Game.Progress.Combos;

/// <summary>Where a move or an item sits: the four combo slots, the talent slot and the equipment slots
/// (the equipment and crafting values equal those of the item types).</summary>
public enum SlotType
{
    Unset = -1,
    None = 0,
    First = 1,
    Second = 2,
    Third = 3,
    Fourth = 4,
    Talant = 100,
    Helmet = 1001,
    Armour = 1002,
    Weapon = 1003,
    Pants = 1004,
    Boots = 1005,
    Ring = 1006,
    CraftItem = 2000,
}
