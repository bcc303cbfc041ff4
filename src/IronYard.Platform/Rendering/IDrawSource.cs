namespace IronYard.Platform.Rendering;

/// <summary>Adds 3D draws of its own to each frame (particles, outlines); registered with the
/// engine's render registry while it has something to draw.</summary>
public interface IDrawSource
{
    /// <summary>Appends this frame's draws; must not allocate.</summary>
    void Emit(DrawList frame);
}
