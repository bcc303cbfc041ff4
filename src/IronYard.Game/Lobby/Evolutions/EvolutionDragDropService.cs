using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// Drag and drop of moves into the combos of the tree in use. A move from a tree node goes into
/// the target slot, and where it sat before takes the target's former move; a move dragged from a
/// slot swaps with the target (or leaves its slot empty). A drag released away from every slot
/// changes no combo, also when it began on a filled slot. A tree without the combo a drop reads
/// (not seeded yet) refuses the drop.
/// </summary>
public sealed class EvolutionDragDropService : DragDropServiceBase<IEvolutionData>, IEvolutionDragDropService
{
    private readonly IComboService _comboService;
    private readonly IAccountManager _accountManager;

    public EvolutionDragDropService(IComboService comboService, IAccountManager accountManager)
    {
        _comboService = comboService;
        _accountManager = accountManager;
    }

    protected override bool EmptiesSlotDraggedAway => false;

    private int Tree => _accountManager.GetAccount()?.EvolutionThree ?? -1;

    protected override bool Accepts(IDragable<IEvolutionData> dragable, ISlot<IEvolutionData> slot)
    {
        if (dragable.GetContent() is null || !IsComboSlot(slot.GetSlotType())) return false;
        var tree = Tree;
        if (_comboService.GetCombo(tree, slot.GetComboNumber()) is null) return false;
        return dragable is not ISlot<IEvolutionData> source || _comboService.GetCombo(tree, source.GetComboNumber()) is not null;
    }

    protected override void ApplyDrop(IDragable<IEvolutionData> dragable, ISlot<IEvolutionData> slot)
    {
        var tree = Tree;
        var target = _comboService.GetCombo(tree, slot.GetComboNumber())!;
        var targetType = slot.GetSlotType();
        var former = target.GetEvolutionId(targetType);
        var dragged = dragable.GetContent()!.ReferanceId;
        var drop = ComboSlotWrite.Equip(target.Id, dragged, targetType);
        if (dragable is not ISlot<IEvolutionData> source)
        {
            // a move already in a combo swaps places with the one it replaces
            if (_comboService.TryGetEquipmentInfo(tree, dragged, out var comboId, out var where))
                _comboService.Write(ComboSlotWrite.Equip(comboId, former, where), drop);
            else _comboService.Write(drop);
            return;
        }
        var sourceCombo = _comboService.GetCombo(tree, source.GetComboNumber())!;
        var back = ComboDataExtentions.IsEvolution(former)
            ? ComboSlotWrite.Equip(sourceCombo.Id, former, source.GetSlotType())
            : ComboSlotWrite.Unequip(sourceCombo.Id, source.GetSlotType());
        _comboService.Write(drop, back);
        // the source slot took the target's former move (or was emptied): announced before the main drop
        RaiseDrop(slot, source);
    }

    private static bool IsComboSlot(SlotType type) => type is SlotType.First or SlotType.Second or SlotType.Third or SlotType.Fourth;
}
