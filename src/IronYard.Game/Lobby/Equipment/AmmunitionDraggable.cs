using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>The drag source of an equipment element: its payload is the row the element last announced.</summary>
public sealed class AmmunitionDraggable : DragSourceBase<IInventoryData>
{
    public AmmunitionElementView _view = null!;

    private IInventoryData? _content;
    private AmmunitionElementView? _subscribed;

    protected override IDragDropService<IInventoryData>? Service => _view.GetItemDragDropService();

    protected override void Awake()
    {
        _subscribed = _view;
        _view.OnSetItem += SetContent;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnSetItem -= SetContent;
        _subscribed = null;
    }

    public override IInventoryData? GetContent() => _content;

    public override TextureData? GetSprite() => _view.GetIconSprite();

    protected override bool CanStartDrag() => _content is not null;

    private void SetContent(IInventoryData row) => _content = row;
}
