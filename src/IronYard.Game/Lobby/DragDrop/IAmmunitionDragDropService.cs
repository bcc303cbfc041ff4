using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Lobby.DragDrop;

public interface IAmmunitionDragDropService : IDragDropService<IInventoryData>
{
    event Action? OnChange;

    /// <summary>Whether the slot under the pointer takes the dragged row.</summary>
    bool CheckCurrentSlot();
}
