using IronYard.Game.Lobby.DragDrop;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>The drag source of an equipment element.</summary>
public sealed class AmmunitionDraggable : InventoryElementDraggable<AmmunitionElementView>;
