/*
 * Maps the craft counter's table. CraftingServiceSql builds its SQL from these constants, so they
 * must match the class and property names.
 */
using SQLite;

namespace IronYard.Game.Progress.Crafting;

/// <summary>The one row counting the crafts done.</summary>
public sealed class CraftingDataSql
{
    public const string SQL_ENTITY = "CraftingDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_TOTAL = "Total";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }

    public int Total { get; set; }
}
