/*
 * Binds the shared ghost behaviour to the injected ammunition service; injection has to precede
 * Start, where the base class reads Service once to subscribe.
 */
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>The drag ghost of the ammunition screen.</summary>
public sealed class AmmunitionDragDropView : DragGhostViewBase<IInventoryData>
{
    private IAmmunitionDragDropService? _service;

    protected override IDragDropService<IInventoryData>? Service => _service;

    [Inject]
    public void Construct(IAmmunitionDragDropService service) => _service = service;
}
