/*
 * Ties an equipment slot to the inventory row stored under its slot number. Start subscribes to
 * drag changes and equip changes, and both lead to Load, which reads the row into _content and
 * calls the subclass's Redraw. The inherited drag code asks this class whether a drag may start
 * and which colour to show.
 */
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>
/// What both equipment slots share: the slot type, the equipped row read by that slot number,
/// the fail colour while hovering with a row of another type, and dragging the row out.
/// </summary>
public abstract class AmmunitionSlotBase : DragSlotBase<IInventoryData>
{
    public SlotType _slotType;
    /// <summary>
    /// When false the slot still shows its row but does not let it be dragged out.
    /// </summary>
    public bool canShowInfoAndDrag = true;

    protected IInventoryService? _inventoryService;
    protected IAmmunitionDragDropService? _dragDropService;
    protected IInventoryData? _content;
    private bool _listening;

    protected override IDragDropService<IInventoryData>? Service => _dragDropService;

    [Inject]
    public void Construct(IInventoryService inventoryService, IAmmunitionDragDropService dragDropService)
    {
        _inventoryService = inventoryService;
        _dragDropService = dragDropService;
    }

    public override SlotType GetSlotType() => _slotType;

    public override IInventoryData? GetContent() => _content;

    /// <summary>
    /// Shows a row without writing it to the inventory, so the next Load replaces it with the
    /// stored one.
    /// </summary>
    public override void SetContent(IInventoryData? content)
    {
        _content = content;
        Redraw();
    }

    public void Load()
    {
        _content = _inventoryService?.GetBySlot((int)_slotType);
        Redraw();
    }

    protected abstract void Redraw();

    protected override bool CanStartDrag() => _content is not null && canShowInfoAndDrag;

    /// <summary>
    /// A missing service counts as no match and gives the fail colour.
    /// </summary>
    protected override Color EnteredColor() => _dragDropService?.CheckCurrentSlot() == true ? _activeColor : _failColor;

    protected override void Start()
    {
        base.Start();
        // Without injected services the slot subscribes to nothing and is still drawn once, as
        // empty.
        if (_dragDropService is not null)
        {
            _dragDropService.OnChange += Load;
            AmmunitionInfoView.OnUpdateEquipStatus += Load;
            _listening = true;
        }
        Load();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_listening) return;
        _listening = false;
        _dragDropService!.OnChange -= Load;
        AmmunitionInfoView.OnUpdateEquipStatus -= Load;
    }

}
