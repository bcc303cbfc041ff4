/*
 * Maps one row of the inventory table and names the table and its columns for hand-written SQL.
 * The constants repeat the class and property names as text, so a rename has to change both.
 */
using SQLite;

namespace IronYard.Game.Progress.Inventory;

/// <summary>One owned stack or piece.</summary>
public sealed class InventoryDataSql : IInventoryData
{
    public const string SQL_ENTITY = "InventoryDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_REFERANCE_ID = "ReferanceId";
    public const string SQL_PROPERTY_AMOUNT = "Amount";
    public const string SQL_PROPERTY_LEVEL = "Level";
    public const string SQL_PROPERTY_ITEM_TYPE = "ItemType";
    public const string SQL_PROPERTY_SLOT = "Slot";
    public const string SQL_PROPERTY_IS_NEW = "IsNew";

    /// <summary>The slot value of a row that is not equipped.</summary>
    public const int NO_SLOT = -1;

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int ReferanceId { get; set; }
    public int Amount { get; set; }
    public int Level { get; set; }
    public long UserId { get; set; }
    public ItemTypeEnum ItemType { get; set; }
    /// <summary>
    /// Zero would count as equipped, since the equipped query takes slots from 0 up.
    /// </summary>
    public int Slot { get; set; } = NO_SLOT;
    public bool IsNew { get; set; } = true;
}
