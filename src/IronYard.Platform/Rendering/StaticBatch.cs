namespace IronYard.Platform.Rendering;

/// <summary>The merged geometry of static meshes that share one look (colour, picture, lighting),
/// already placed in the world: drawn with one call.</summary>
public sealed class StaticBatch
{
    public StaticBatch(Color color, TextureData? texture, bool unlit, MeshGeometry geometry)
    {
        Color = color;
        Texture = texture;
        Unlit = unlit;
        Geometry = geometry;
    }

    public Color Color { get; }

    public TextureData? Texture { get; }

    public bool Unlit { get; }

    public MeshGeometry Geometry { get; }
}
