namespace IronYard.Game.Lobby.DragDrop;

/// <summary>Marks a type as something a lobby screen lets the player drag.</summary>
public interface IDragDropContent
{
}
