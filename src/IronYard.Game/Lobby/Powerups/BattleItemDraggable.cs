/*
 * Feeds the drag system from a store tile: each SetItem of the view raises OnSetItem, and
 * SetContent then caches the power-up, its row and its icon for GetContent, GetSprite and
 * CanStartDrag. _view must be set before Awake subscribes to it.
 */
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>The drag source of a store element: an owned power-up, with its row and a copy of its effect.</summary>
public sealed class BattleItemDraggable : DragSourceBase<BattleItemLobbyData>
{
    public BattleItemStoreElementView _view = null!;

    private BattleItemLobbyData? _content;
    private IInventoryData? _inventoryData;
    private string? _icon;
    private readonly Subscriptions _subscriptions = new();

    protected override IDragDropService<BattleItemLobbyData>? Service => _view.GetItemDragDropService();

    protected override void Awake()
    {
        // The local pins the view, so adding and removing the handler address the same one even if
        // _view is reassigned.
        var view = _view;
        _subscriptions.On(() => view.OnSetItem += SetContent, () => view.OnSetItem -= SetContent);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public override BattleItemLobbyData? GetContent() => _content;

    public override TextureData? GetSprite() => ItemIcons.Get(_icon);

    // only an owned power-up can be dragged
    protected override bool CanStartDrag() => _inventoryData is not null;

    private void SetContent(BattleItem item, IInventoryData? row)
    {
        _inventoryData = row;
        _icon = item.iconSprite;
        // A power-up that is not owned gets inventoryId -1; CanStartDrag already refuses it
        // through the null row.
        _content = new BattleItemLobbyData { id = item.id, data = item.effect.data, inventoryId = row?.Id ?? -1 };
    }
}
