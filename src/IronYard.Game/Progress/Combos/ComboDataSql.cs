/*
 * Holds one combo as a table row: four slot ids, owner, tree, active flag and number. Instances
 * come either from a query, which fills the properties from the columns, or from the constructor
 * that takes four evolutions and leaves the object unsaved. ComboServiceSql builds its statements
 * from the SQL_ constants, so these must match the names of the class and its properties.
 */
using IronYard.Game.Progress.Evolutions;
using SQLite;

namespace IronYard.Game.Progress.Combos;

/// <summary>One combo of up to four moves of a tree.</summary>
public sealed class ComboDataSql : IComboData
{
    public const string SQL_ENTITY = "ComboDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_FIRST_SLOT = "FirstSlotEvolutionId";
    public const string SQL_PROPERTY_SECOND_SLOT = "SecondSlotEvolutionId";
    public const string SQL_PROPERTY_THIRD_SLOT = "ThirdSlotEvolutionId";
    public const string SQL_PROPERTY_FOURTH_SLOT = "FourthSlotEvolutionId";
    public const string SQL_PROPERTY_USER_ID = "UserId";
    public const string SQL_PROPERTY_TREE_ID = "TreeId";
    public const string SQL_PROPERTY_ACTIVE = "Active";
    public const string SQL_PROPERTY_NUMBER = "Number";

    /// <summary>
    /// Query mapping creates rows through this constructor; declaring the other one removes the
    /// implicit parameterless one.
    /// </summary>
    public ComboDataSql()
    {
    }

    /// <summary>An unsaved active combo of four nodes (computer opponents).</summary>
    public ComboDataSql(IReadOnlyList<Evolution> evolutions)
    {
        if (evolutions.Count != 4) throw new ArgumentException("A combo holds four evolutions.", nameof(evolutions));
        // List order is slot order. Id, UserId, TreeId and Number keep 0, which is not a defined
        // SlotNumberType.
        FirstSlotEvolutionId = evolutions[0].id;
        SecondSlotEvolutionId = evolutions[1].id;
        ThirdSlotEvolutionId = evolutions[2].id;
        FourthSlotEvolutionId = evolutions[3].id;
        Active = true;
    }

    /// <summary>Assigned by the database: inserts leave it out.</summary>
    [PrimaryKey]
    public int Id { get; set; }
    public int FirstSlotEvolutionId { get; set; }
    public int SecondSlotEvolutionId { get; set; }
    public int ThirdSlotEvolutionId { get; set; }
    public int FourthSlotEvolutionId { get; set; }
    public int UserId { get; set; }
    public int TreeId { get; set; }
    public bool Active { get; set; }
    public SlotNumberType Number { get; set; }
}
