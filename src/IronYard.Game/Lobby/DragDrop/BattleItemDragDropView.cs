/*
 * Supplies the battle-item service to the base ghost, which shows, moves and hides the icon from
 * that service's events for BattleItemLobbyData payloads.
 */
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>The drag ghost of the battleitem screen.</summary>
public sealed class BattleItemDragDropView : DragGhostViewBase<BattleItemLobbyData>
{
    private IBattleItemDragDropService? _service;

    protected override IDragDropService<BattleItemLobbyData>? Service => _service;

    [Inject]
    public void Construct(IBattleItemDragDropService service) => _service = service;
}
