using System.Globalization;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>One slot of the crafting table: the craft item lying there, how many of it the craft
/// uses and the score of one unit; its border marks the slot whose panel is open.</summary>
public sealed class CraftingSlotView : Behaviour
{
    /// <summary>A filled slot was tapped (its panel opens).</summary>
    public static event Action<CraftingSlotView>? OnShow;

    public Image _iconImage = null!;
    public Text _nameLabel = null!;
    public Image _borderImage = null!;
    public Text _ammountLabel = null!;
    public Color _defaultColor;
    public Color _selectedColor;
    public TextureData? _emptySprite;

    private IInventoryData? _data;
    private int _score;
    private bool _listening;

    public event Action<IInventoryData?>? OnChangeItem;

    public event Action<int>? OnChangeAmmount;

    /// <summary>How many of the item the craft uses.</summary>
    public int Ammount { get; private set; }

    protected override void Start()
    {
        _listening = true;
        OnShow += Select;
        CraftingSlotInfoView.OnHide += Deselect;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        OnShow -= Select;
        CraftingSlotInfoView.OnHide -= Deselect;
    }

    public void SetItem(IInventoryData? inventoryData)
    {
        _data = inventoryData;
        _score = inventoryData is null ? 0 : CraftingItemRepository.GetScore(inventoryData.ReferanceId);
        _iconImage.Sprite = inventoryData is null ? _emptySprite : ItemIcons.Get(ItemRepository.GetIconSprite(inventoryData.ReferanceId));
        TileNames.Show(_nameLabel, inventoryData is null ? "" : TileNames.OfItem(inventoryData.ReferanceId));
        OnChangeItem?.Invoke(inventoryData);
    }

    public void SetAmmount(int ammount, bool triggetEvent)
    {
        Ammount = ammount;
        _ammountLabel.Value = ammount.ToString(CultureInfo.InvariantCulture);
        if (triggetEvent) OnChangeAmmount?.Invoke(ammount);
    }

    public IInventoryData? GetData() => _data;

    public bool IsEmpty() => _data is null;

    /// <summary>The crafting score of one unit of the item; 0 when empty.</summary>
    public int GetScore() => _score;

    public TextureData? GetItemSprite() => _iconImage.Sprite;

    /// <summary>A tap on the slot: a filled one opens its panel.</summary>
    public void Tap()
    {
        if (_data is not null) OnShow?.Invoke(this);
    }

    private void Select(CraftingSlotView shown) =>
        _borderImage.Color = _data is not null && shown.GetData()?.Id == _data.Id ? _selectedColor : _defaultColor;

    private void Deselect() => _borderImage.Color = _defaultColor;
}
