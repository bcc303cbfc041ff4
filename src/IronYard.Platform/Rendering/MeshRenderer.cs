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

    /// <summary>
    /// Marks scenery that stays where it is with the look it has: while enabled, its triangles
    /// are merged with the other static meshes of the same look and drawn in one call. Moving it
    /// or changing its look shows only after it is disabled and enabled again.
    /// </summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            var registered = _registered;
            if (registered) Engine.Render.Remove(this);
            _static = value;
            if (registered) Engine.Render.Add(this);
        }
    }

    private bool _static;
    private bool _registered;

    public bool Visible => IsActiveAndEnabled;

    protected override void OnEnable()
    {
        Engine.Render.Add(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        Engine.Render.Remove(this);
        _registered = false;
    }

    internal MeshDraw ToDraw() => new()
    {
        Shape = Shape,
        World = Transform.LocalToWorld,
        Color = Color,
        Texture = Texture,
        Unlit = Unlit,
    };
}
