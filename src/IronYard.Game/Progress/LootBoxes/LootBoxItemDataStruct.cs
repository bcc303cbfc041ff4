namespace IronYard.Game.Progress.LootBoxes;

/// <summary>One row of a loot box's preview: both numbers are in percent.</summary>
public struct LootBoxItemDataStruct
{
    /// <summary>Key of the item's icon.</summary>
    public string icon;
    public string title;
    /// <summary>The entry's chance to drop.</summary>
    public float percent;
    /// <summary>The option's share within its entry (the entry's chance for a single item).</summary>
    public float percent2;
}
