/*
 * Edits the table slot that was tapped last, keeping the count widget and that slot in step. A tap
 * raises CraftingSlotView.OnShow, and Show then binds the panel to the slot, fills the widgets
 * through SetItem and opens the window. Edits in the count widget go through CountChanged into the
 * slot, and the slot's own amount changes return through TargetAmountChanged. Hiding leaves the
 * slot bound, so its amounts keep reaching the count widget until another Show or destruction.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>
/// The panel of a filled table slot: change how many units it holds or take the item off the
/// table. Closes when a drag starts, a list item's panel opens or Craft is pressed.
/// </summary>
public sealed class CraftingSlotInfoView : Behaviour
{
    /// <summary>The panel hides (table slots drop their selection border).</summary>
    public static event Action? OnHide;

    public Window _window = null!;
    public Image _iconImage = null!;
    public Text _titleLabel = null!;
    public CraftItemCountView _countView = null!;
    public Button _hideButton = null!;
    public Button _unequipButton = null!;
    public TextureData? _emptySprite;
    public CraftingInfoView _craftingView = null!;

    private ICraftingDragDropService? _dragDropService;
    private IInventoryData? _data;
    private CraftingSlotView? _targetSlot;
    private bool _started;

    public CraftingSlotView? TargetSlot => _targetSlot;

    [Inject]
    public void Construct(ICraftingDragDropService dragDropService) => _dragDropService = dragDropService;

    protected override void Start()
    {
        // OnDestroy checks this flag, so a panel destroyed before Start detaches nothing. Several
        // of these events are static and would keep a destroyed panel subscribed if OnDestroy
        // skipped them.
        _started = true;
        _unequipButton.OnClick.AddListener(Unequip);
        _hideButton.OnClick.AddListener(Hide);
        CraftingSlotView.OnShow += Show;
        _countView.OnItemCountChanged += CountChanged;
        CraftingInventoryElementView.OnShowInfo += HideForItem;
        if (_dragDropService is not null) _dragDropService.OnStartDrag += HideForDrag;
        CraftingInfoView.BeforeCrafting += Hide;
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        _unequipButton.OnClick.RemoveListener(Unequip);
        _hideButton.OnClick.RemoveListener(Hide);
        CraftingSlotView.OnShow -= Show;
        _countView.OnItemCountChanged -= CountChanged;
        CraftingInventoryElementView.OnShowInfo -= HideForItem;
        if (_dragDropService is not null) _dragDropService.OnStartDrag -= HideForDrag;
        CraftingInfoView.BeforeCrafting -= Hide;
        if (_targetSlot is not null) _targetSlot.OnChangeAmmount -= TargetAmountChanged;
    }

    public void Show(CraftingSlotView slot)
    {
        // Detaching first keeps one subscription at a time, even when the same slot is tapped
        // twice in a row.
        if (_targetSlot is not null) _targetSlot.OnChangeAmmount -= TargetAmountChanged;
        _targetSlot = slot;
        slot.OnChangeAmmount += TargetAmountChanged;
        SetItem(slot.GetData(), slot.Ammount);
        _window.Show();
    }

    public void SetItem(IInventoryData? data, int ammount)
    {
        _data = data;
        if (data is null)
        {
            _iconImage.Sprite = _emptySprite;
            _titleLabel.Value = "";
            _countView.SetItem(null, ammount, 1, 0);
            return;
        }
        var (titleKey, icon) = ItemRepository.GetTitleKeyAndIconSprite(data.ReferanceId);
        _iconImage.Sprite = ItemIcons.Get(icon);
        _titleLabel.Value = Localization.Translate(LocalizationConstants.Items.BindCategory(titleKey));
        _countView.SetItem(data, ammount, 1, _craftingView.RoomFor(data, ammount));
    }

    public void Hide()
    {
        if (_window.IsOpen) _window.Hide();
        // Raised even when the window is already closed, so slots reset their borders on every
        // call.
        OnHide?.Invoke();
    }

    private void Unequip()
    {
        if (_targetSlot is { } target)
        {
            // The item goes before the amount, so amount listeners already find the slot empty.
            // The resulting 0 reaches the count widget through TargetAmountChanged, and
            // CountChanged would reject it if it came back.
            target.SetItem(null);
            target.SetAmmount(0, true);
        }
        Hide();
    }

    // only while the slot still holds the row the panel was opened for, and never below 1
    private void CountChanged(int count)
    {
        if (_targetSlot is not { } target || _data is not { } row || count < 1 || target.GetData()?.Id != row.Id) return;
        // Passing true raises OnChangeAmmount, which also brings the new count back to this panel
        // through TargetAmountChanged.
        target.SetAmmount(count, true);
    }

    private void TargetAmountChanged(int count) => _countView.SetCount(count, true, false);

    private void HideForItem(IInventoryData row) => Hide();

    private void HideForDrag(IDragable<IInventoryData> dragable) => Hide();
}
