/*
 * Gives the base ghost the evolution service as its event source; without an injected service the
 * icon is hidden at Start and nothing is subscribed.
 */
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.DI;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>The drag ghost of the evolution screen.</summary>
public sealed class EvolutionDragDropView : DragGhostViewBase<IEvolutionData>
{
    private IEvolutionDragDropService? _service;

    protected override IDragDropService<IEvolutionData>? Service => _service;

    [Inject]
    public void Construct(IEvolutionDragDropService service) => _service = service;
}
