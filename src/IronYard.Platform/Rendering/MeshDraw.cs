using System.Numerics;

namespace IronYard.Platform.Rendering;

public struct MeshDraw
{
    public PrimitiveShape Shape;
    public Matrix4x4 World;
    public Color Color;
    public TextureData? Texture;
    public bool Unlit;
    /// <summary>Draws the faces turned away from the eye: a slightly larger copy drawn so is an outline shell.</summary>
    public bool InsideOut;
}
