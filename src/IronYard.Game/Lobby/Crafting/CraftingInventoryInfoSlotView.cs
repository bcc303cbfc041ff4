/*
 * Mirrors one table slot on a button and reports that slot when the button is tapped. It keeps no
 * copy of the item or the count: both change events of the slot lead to RefreshView, which reads
 * the slot afresh.
 */
using System.Globalization;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>A button of the amount panel standing for one table slot: mirrors its icon and amount.</summary>
public sealed class CraftingInventoryInfoSlotView : Behaviour
{
    public Image _iconImage = null!;
    public Text _ammountLabel = null!;
    public CraftingSlotView _targetSlot = null!;
    public Button _selectButton = null!;

    private bool _listening;

    public event Action<CraftingSlotView>? OnSelect;

    protected override void Awake()
    {
        _listening = true;
        _selectButton.OnClick.AddListener(Select);
        // The target slot must be assigned before Awake runs, because the subscriptions are made
        // on it here and later removed from the same field.
        _targetSlot.OnChangeItem += RefreshOnItem;
        _targetSlot.OnChangeAmmount += RefreshOnAmount;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        _selectButton.OnClick.RemoveListener(Select);
        _targetSlot.OnChangeItem -= RefreshOnItem;
        _targetSlot.OnChangeAmmount -= RefreshOnAmount;
    }

    public void RefreshView()
    {
        _iconImage.Sprite = _targetSlot.GetItemSprite();
        _ammountLabel.Value = _targetSlot.Ammount.ToString(CultureInfo.InvariantCulture);
    }

    private void Select() => OnSelect?.Invoke(_targetSlot);

    private void RefreshOnItem(IInventoryData? row) => RefreshView();

    private void RefreshOnAmount(int ammount) => RefreshView();
}
