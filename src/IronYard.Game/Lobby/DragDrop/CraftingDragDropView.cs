/*
 * Connects the base ghost to the crafting service, the same service type that table slots report
 * to, so their drags drive this icon.
 */
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>The drag ghost of the crafting screen.</summary>
public sealed class CraftingDragDropView : DragGhostViewBase<IInventoryData>
{
    private ICraftingDragDropService? _service;

    protected override IDragDropService<IInventoryData>? Service => _service;

    [Inject]
    public void Construct(ICraftingDragDropService service) => _service = service;
}
