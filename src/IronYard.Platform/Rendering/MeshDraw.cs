using System.Numerics;

namespace IronYard.Platform.Rendering;

public struct MeshDraw
{
    public PrimitiveShape Shape;
    public Matrix4x4 World;
    public Color Color;
    public TextureData? Texture;
    public bool Unlit;
}
