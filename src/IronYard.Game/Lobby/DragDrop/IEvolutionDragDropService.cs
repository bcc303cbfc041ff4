/*
 * Extends the shared drag contract for IEvolutionData with an argument-free change signal.
 */
using IronYard.Game.Progress.Evolutions;

namespace IronYard.Game.Lobby.DragDrop;

public interface IEvolutionDragDropService : IDragDropService<IEvolutionData>
{
    event Action? OnChange;
}
