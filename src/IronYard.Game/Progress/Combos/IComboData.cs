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
