using IronYard.Game.Core.Values;

namespace IronYard.Game.Progress.Specifications;

/// <summary>One equipped piece as the battle sees it: its rolled stats and modificators.</summary>
public struct RuntimeSpecificationsData
{
    public int inventoryId;
    public int itemId;
    public int itemLevel;
    public int stars;
    public RarityType rarity;
    public Stats stats;
    public Modificators modificators;
}
