using IronYard.Game.Battle.Match;
using IronYard.Game.Progress.Evolutions;
using SQLite;

namespace IronYard.Game.Progress.Combos;

public static class ComboDataExtentions
{
    /// <summary>An id above 0 names an evolution; NULL (read as 0), 0 and negative ids mark an empty slot.</summary>
    public static bool IsEvolution(int evolutionId) => evolutionId > 0;

    public static int GetSlotDate(this IComboData combo, SlotType slot) => combo.GetEvolutionId(slot);

    /// <summary>The evolution id in a combo slot of a match combo; -1 for a slot that is not a combo slot.</summary>
    public static int GetSlotDate(this MatchMakerCombo combo, SlotType slot) => slot switch
    {
        SlotType.First => combo.FirstSlotEvolutionId,
        SlotType.Second => combo.SecondSlotEvolutionId,
        SlotType.Third => combo.ThirdSlotEvolutionId,
        SlotType.Fourth => combo.FourthSlotEvolutionId,
        _ => -1,
    };

    /// <summary>The evolution level in a combo slot of a match combo; -1 for a slot that is not a combo slot.</summary>
    public static int GetSlotLevel(this MatchMakerCombo combo, SlotType slot) => slot switch
    {
        SlotType.First => combo.FirstSlotEvolutionLevel,
        SlotType.Second => combo.SecondSlotEvolutionLevel,
        SlotType.Third => combo.ThirdSlotEvolutionLevel,
        SlotType.Fourth => combo.FourthSlotEvolutionLevel,
        _ => -1,
    };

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
