using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>
/// The amount panel of a craft item from the list: pick a count, tap a table slot, and that many
/// units lie there (moved from any other slot that held the row). The count can never pass the
/// room the table leaves, and the picker writes only into a slot that still holds this row.
/// </summary>
public sealed class CraftingInventoryInfoView : Behaviour
{
    public Window _window = null!;
    public Image _iconImage = null!;
    public Text _titleLabel = null!;
    public CraftItemCountView _countView = null!;
    public CraftingSlotView[] _equipmentSlotViews = [];
    public CraftingInventoryInfoSlotView[] _slotViews = [];
    public Button _hideButton = null!;
    public CraftingInfoView _craftingView = null!;

    private IInventoryData? _data;
    private CraftingSlotView? _targetSlot;
    private bool _started;

    public IInventoryData? Data => _data;

    public CraftingSlotView? TargetSlot => _targetSlot;

    protected override void Start()
    {
        _started = true;
        CraftingInventoryElementView.OnShowInfo += Show;
        _countView.OnItemCountChanged += CountChanged;
        _hideButton.OnClick.AddListener(Hide);
        foreach (var slot in _slotViews) slot.OnSelect += Select;
        foreach (var slot in _equipmentSlotViews) slot.OnChangeAmmount += RecalculateOnChange;
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        CraftingInventoryElementView.OnShowInfo -= Show;
        _countView.OnItemCountChanged -= CountChanged;
        _hideButton.OnClick.RemoveListener(Hide);
        foreach (var slot in _slotViews) slot.OnSelect -= Select;
        foreach (var slot in _equipmentSlotViews) slot.OnChangeAmmount -= RecalculateOnChange;
    }

    public void Show(IInventoryData row)
    {
        _data = row;
        _targetSlot = null;
        var used = SlotOf(row)?.Ammount ?? 0;
        _countView.SetItem(row, used > 0 ? used : 1, 1, _craftingView.RoomFor(row, used));
        var (titleKey, icon) = ItemRepository.GetTitleKeyAndIconSprite(row.ReferanceId);
        _iconImage.Sprite = ItemIcons.Get(icon);
        _titleLabel.Value = Localization.Translate(LocalizationConstants.Items.BindCategory(titleKey));
        foreach (var slot in _slotViews) slot.RefreshView();
        _window.Show();
    }

    /// <summary>Lays the picked count of the row into <paramref name="slot"/>; nothing at a count of 0.</summary>
    public void Select(CraftingSlotView slot)
    {
        if (_data is not { } row || _countView.Count == 0) return;
        _targetSlot = slot;
        foreach (var other in _equipmentSlotViews)
            if (other != slot && other.GetData()?.Id == row.Id)
            {
                other.SetItem(null);
                other.SetAmmount(0, true);
            }
        if (slot.GetData()?.Id != row.Id) slot.SetItem(row);
        slot.SetAmmount(_countView.Count, true);
        Recalculate();
    }

    public void Hide()
    {
        _data = null;
        _targetSlot = null;
        _window.Hide();
    }

    private CraftingSlotView? SlotOf(IInventoryData row) => _equipmentSlotViews.FirstOrDefault(s => s.GetData()?.Id == row.Id);

    // the room is worked out afresh from the table whenever it changes
    private void Recalculate()
    {
        if (_data is not { } row) return;
        _countView.SetMaxCount(_craftingView.RoomFor(row, SlotOf(row)?.Ammount ?? 0));
    }

    private void RecalculateOnChange(int ammount) => Recalculate();

    private void CountChanged(int count)
    {
        if (_targetSlot is not { } target || _data is not { } row || count < 1 || target.GetData()?.Id != row.Id) return;
        target.SetAmmount(count, true);
    }
}
