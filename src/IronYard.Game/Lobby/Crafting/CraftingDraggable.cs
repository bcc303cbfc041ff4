using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>The drag source of a craft-item element: its payload is the row the element last announced.</summary>
public sealed class CraftingDraggable : DragSourceBase<IInventoryData>
{
    public CraftingInventoryElementView _view = null!;

    private IInventoryData? _content;
    private CraftingInventoryElementView? _subscribed;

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
