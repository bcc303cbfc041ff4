using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>The drag source of an inventory list element: its payload is the row the element last
/// announced, and it drags once one is set.</summary>
public abstract class InventoryElementDraggable<TView> : DragSourceBase<IInventoryData>
    where TView : Behaviour, IInventoryElement
{
    public TView _view = null!;

    private IInventoryData? _content;
    private readonly Subscriptions _subscriptions = new();

    protected override IDragDropService<IInventoryData>? Service => _view.DragDropService;

    protected override void Awake()
    {
        var view = _view;
        _subscriptions.On(() => view.OnSetItem += SetContent, () => view.OnSetItem -= SetContent);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public override IInventoryData? GetContent() => _content;

    public override TextureData? GetSprite() => _view.GetIconSprite();

    protected override bool CanStartDrag() => _content is not null;

    private void SetContent(IInventoryData row) => _content = row;
}
