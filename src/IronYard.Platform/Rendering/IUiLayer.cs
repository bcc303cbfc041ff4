using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>Something that draws 2D commands on top of the 3D view (canvases).</summary>
public interface IUiLayer
{
    int SortingOrder { get; }

    void Emit(DrawList frame, Vector2 screenSize);
}
