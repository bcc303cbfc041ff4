using SQLite;

namespace IronYard.Game.Progress.Inventory;

/// <summary>A read-only view of one inventory row (also the payload of item drags).</summary>
public interface IInventoryData
{
    int Id { get; }
    /// <summary>The item id.</summary>
    int ReferanceId { get; }
    int Amount { get; }
    /// <summary>Upgrade level, from 0.</summary>
    int Level { get; }
    /// <summary>-1 when not equipped, else the slot the row is equipped in.</summary>
    int Slot { get; }
    ItemTypeEnum ItemType { get; }
    long UserId { get; }
    bool IsNew { get; }
}
