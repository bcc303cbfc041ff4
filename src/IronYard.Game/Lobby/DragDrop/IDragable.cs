using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>Something the player can pick up and drag: its payload and the icon shown meanwhile.</summary>
public interface IDragable<T> where T : class
{
    T? GetContent();

    TextureData? GetSprite();
}
