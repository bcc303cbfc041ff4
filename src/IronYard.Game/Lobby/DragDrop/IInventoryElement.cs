using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>A list element that shows one inventory row and announces it when it is set.</summary>
public interface IInventoryElement
{
    event Action<IInventoryData>? OnSetItem;

    TextureData? GetIconSprite();

    /// <summary>The screen's drag-and-drop service; none before injection.</summary>
    IDragDropService<IInventoryData>? DragDropService { get; }
}
