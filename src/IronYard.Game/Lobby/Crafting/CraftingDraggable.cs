using IronYard.Game.Lobby.DragDrop;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>The drag source of a craft-item element.</summary>
public sealed class CraftingDraggable : InventoryElementDraggable<CraftingInventoryElementView>;
