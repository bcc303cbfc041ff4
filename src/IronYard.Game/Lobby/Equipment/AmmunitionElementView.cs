using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>One equipment element of the grid: the tile, the equipped and new marks and the info button.</summary>
public sealed class AmmunitionElementView : Behaviour, IInventoryElement
{
    /// <summary>Heard by the equipment info window.</summary>
    public static event Action<IInventoryData>? ShowInfo;

    public AmmunitionItemView _view = null!;
    public Button _showInfoButton = null!;
    public GameObject _equipIndicator = null!;
    public GameObject _newIndicator = null!;

    private IAmmunitionDragDropService? _dragDropService;
    private AmmunitionView? _ammunitionView;
    private IInventoryData? _data;
    private ISpecificationsData? _specificationsData;
    private TextureData? _sprite;
    private bool _listening;

    /// <summary>The payload for the drag source: the row this element shows.</summary>
    public event Action<IInventoryData>? OnSetItem;

    public IInventoryData? Data => _data;

    public ISpecificationsData? SpecificationsData => _specificationsData;

    public void Init(AmmunitionView ammunitionView, IAmmunitionDragDropService dragDropService)
    {
        _ammunitionView = ammunitionView;
        _dragDropService = dragDropService;
        if (_listening) return;
        _listening = true;
        _showInfoButton.OnClick.AddListener(RaiseShowInfo);
        AmmunitionInfoView.OnUpdateEquipStatus += Redraw;
    }

    /// <summary>Shows a row; the same row with the same specification (a refresh that did not
    /// change it) is left as it is.</summary>
    public void SetItem(IInventoryData itemData, ISpecificationsData? specificationData)
    {
        if (ReferenceEquals(itemData, _data) && ReferenceEquals(specificationData, _specificationsData)) return;
        _data = itemData;
        _specificationsData = specificationData;
        _sprite = ItemIcons.Get(ItemRepository.GetIconSprite(itemData.ReferanceId));
        Redraw();
    }

    public TextureData? GetIconSprite() => _sprite;

    public IAmmunitionDragDropService? GetItemDragDropService() => _dragDropService;

    IDragDropService<IInventoryData>? IInventoryElement.DragDropService => _dragDropService;

    public void Redraw()
    {
        if (_data is not { } data) return;
        _newIndicator.SetActive(data.IsNew);
        _view.SetItem(data, _specificationsData);
        _equipIndicator.SetActive(data.Slot >= 0);
        OnSetItem?.Invoke(data);
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        AmmunitionInfoView.OnUpdateEquipStatus -= Redraw;
        _showInfoButton.OnClick.RemoveListener(RaiseShowInfo);
    }

    private void RaiseShowInfo()
    {
        if (_data is { } data) ShowInfo?.Invoke(data);
    }
}
