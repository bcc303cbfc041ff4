namespace IronYard.Game.Progress.Combos;

/// <summary>One slot of a combo written by <see cref="IComboService.Write"/>: the move put there,
/// or the slot emptied when <paramref name="EvolutionId"/> is null.</summary>
public readonly record struct ComboSlotWrite(int ComboId, SlotType Slot, int? EvolutionId)
{
    public static ComboSlotWrite Equip(int comboId, int evolutionId, SlotType slot) => new(comboId, slot, evolutionId);

    public static ComboSlotWrite Unequip(int comboId, SlotType slot) => new(comboId, slot, null);
}
