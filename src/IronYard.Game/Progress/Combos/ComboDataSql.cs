using IronYard.Game.Progress.Evolutions;
using SQLite;

namespace IronYard.Game.Progress.Combos;

/// <summary>A read-only view of one combo. A slot holding 0 or below (or nothing) is empty.</summary>
public interface IComboData
{
    int Id { get; }
    int FirstSlotEvolutionId { get; }
    int SecondSlotEvolutionId { get; }
    int ThirdSlotEvolutionId { get; }
    int FourthSlotEvolutionId { get; }
    int TreeId { get; }
    bool Active { get; }

    /// <summary>True when a slot holds the evolution; an empty slot holds no evolution.</summary>
    bool IsEquipped(int evolutionId) => GetSlotType(evolutionId) != SlotType.None;

    /// <summary>The four slot values in order (empty slots included).</summary>
    int[] GetEvolutionIds() => [FirstSlotEvolutionId, SecondSlotEvolutionId, ThirdSlotEvolutionId, FourthSlotEvolutionId];

    /// <summary>The value of a combo slot; -1 for any other slot.</summary>
    int GetEvolutionId(SlotType slot) => slot switch
    {
        SlotType.First => FirstSlotEvolutionId,
        SlotType.Second => SecondSlotEvolutionId,
        SlotType.Third => ThirdSlotEvolutionId,
        SlotType.Fourth => FourthSlotEvolutionId,
        _ => -1,
    };

    /// <summary>The first slot that holds the evolution; None when none does or the id names no evolution.</summary>
    SlotType GetSlotType(int evolutionId)
    {
        if (!ComboDataExtentions.IsEvolution(evolutionId)) return SlotType.None;
        if (FirstSlotEvolutionId == evolutionId) return SlotType.First;
        if (SecondSlotEvolutionId == evolutionId) return SlotType.Second;
        if (ThirdSlotEvolutionId == evolutionId) return SlotType.Third;
        if (FourthSlotEvolutionId == evolutionId) return SlotType.Fourth;
        return SlotType.None;
    }
}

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

    public ComboDataSql()
    {
    }

    /// <summary>An unsaved active combo of four nodes (computer opponents).</summary>
    public ComboDataSql(IReadOnlyList<Evolution> evolutions)
    {
        if (evolutions.Count != 4) throw new ArgumentException("A combo holds four evolutions.", nameof(evolutions));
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

public static class ComboDataExtentions
{
    /// <summary>An id above 0 names an evolution; NULL (read as 0), 0 and negative ids mark an empty slot.</summary>
    public static bool IsEvolution(int evolutionId) => evolutionId > 0;

    public static int GetSlotDate(this IComboData combo, SlotType slot) => combo.GetEvolutionId(slot);

    /// <summary>The column of a combo slot.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The slot is not one of the four combo slots.</exception>
    public static string ToSqlName(this SlotType slot) => slot switch
    {
        SlotType.First => ComboDataSql.SQL_PROPERTY_FIRST_SLOT,
        SlotType.Second => ComboDataSql.SQL_PROPERTY_SECOND_SLOT,
        SlotType.Third => ComboDataSql.SQL_PROPERTY_THIRD_SLOT,
        SlotType.Fourth => ComboDataSql.SQL_PROPERTY_FOURTH_SLOT,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Only the four combo slots have a column."),
    };
}
