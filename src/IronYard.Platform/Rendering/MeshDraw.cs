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

    /// <summary>When set, the draw is this merged mesh's primitives <see cref="FirstPart"/> to
    /// <see cref="FirstPart"/> + <see cref="PartCount"/> - 1 placed by <see cref="World"/>, and
    /// <see cref="Shape"/> does not count.</summary>
    public MergedMesh? Merged;
    public int FirstPart;
    public int PartCount;
}
