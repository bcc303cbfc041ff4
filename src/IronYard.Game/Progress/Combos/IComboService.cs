using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Combos;

/// <summary>The player's combos.</summary>
public interface IComboService
{
    event Action<int, int, SlotType>? OnEquip;

    event Action<int, SlotType>? OnUnequip;

    IComboData? GetCombo(int treeId, SlotNumberType number);

    /// <summary>As <see cref="GetCombo(int, SlotNumberType)"/>, with the active account already read.</summary>
    IComboData? GetCombo(IAccount account, int treeId, SlotNumberType number);

    void Equip(int comboId, int evolutionId, SlotType slot);

    void Unequip(int comboId, SlotType slot);

    /// <summary>Writes several combo slots as one change (a swap of two moves); each slot's
    /// event follows the commit.</summary>
    void Write(params ComboSlotWrite[] writes);

    IReadOnlyList<IComboData> GetCombos(int treeId);

    bool TryGetEquipmentInfo(int treeId, int evolutionId, out int comboId, out SlotType slot);
}
