using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>Draws one primitive at the object's transform (unit size: scale sets the size).</summary>
public sealed class MeshRenderer : Behaviour
{
    private PrimitiveShape _shape = PrimitiveShape.Cube;
    private Color _color = Color.White;
    private TextureData? _texture;
    private bool _unlit;

    public PrimitiveShape Shape
    {
        get => _shape;
        set
        {
            if (_shape == value) return;
            _shape = value;
            Group?.Changed();
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Group?.Changed();
        }
    }

    public TextureData? Texture
    {
        get => _texture;
        set
        {
            if (_texture == value) return;
            _texture = value;
            Group?.Changed();
        }
    }

    public bool Unlit
    {
        get => _unlit;
        set
        {
            if (_unlit == value) return;
            _unlit = value;
            Group?.Changed();
        }
    }

    /// <summary>While set, the mesh shows this flat colour (no picture, lit as ever) instead of
    /// its own look, which stays as it is and comes back when this is cleared: a hit's flash.</summary>
    public Color? FlashColor { get; set; }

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

    /// <summary>
    /// Marks a piece that keeps its place on its parent (a fighter's piece on its bone): the
    /// opaque pieces of one parent that share a look are merged in the parent's space and drawn
    /// with one call that follows the parent. Showing, hiding, reshaping, moving the piece on its
    /// parent or changing its look merges them again; while it flashes (<see cref="FlashColor"/>)
    /// it is drawn on its own.
    /// </summary>
    public bool MergedOnParent
    {
        get => _mergedOnParent;
        set
        {
            if (_mergedOnParent == value) return;
            var registered = _registered;
            if (registered) Engine.Render.Remove(this);
            _mergedOnParent = value;
            if (registered) Engine.Render.Add(this);
        }
    }

    private bool _static;
    private bool _mergedOnParent;

    /// <summary>The group the registry merged it into, while it is in one.</summary>
    internal MergedPartGroup? Group;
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
        Color = FlashColor ?? _color,
        Texture = FlashColor is null ? _texture : null,
        Unlit = _unlit,
    };
}
