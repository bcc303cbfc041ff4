using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>Draws one primitive at the object's transform (unit size: scale sets the size).</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Color Color { get; set; } = Color.White;

    public TextureData? Texture { get; set; }

    public bool Unlit { get; set; }

    public bool Visible => IsActiveAndEnabled;

    protected override void OnEnable() => Engine.Render.Add(this);

    protected override void OnDisable() => Engine.Render.Remove(this);

    internal MeshDraw ToDraw() => new()
    {
        Shape = Shape,
        World = Transform.LocalToWorld,
        Color = Color,
        Texture = Texture,
        Unlit = Unlit,
    };
}
