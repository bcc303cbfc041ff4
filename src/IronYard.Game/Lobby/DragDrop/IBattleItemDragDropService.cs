/*
 * Extends the shared drag contract for BattleItemLobbyData with an argument-free change signal.
 */
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Lobby.DragDrop;

public interface IBattleItemDragDropService : IDragDropService<BattleItemLobbyData>
{
    event Action? OnChange;
}
