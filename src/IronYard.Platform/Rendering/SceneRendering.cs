/*
 * Defines the camera, light and mesh components of a scene and the registry that turns them into a
 * frame's draw list. Each component adds itself to Engine.Render when enabled and removes itself
 * when disabled. Collect takes snapshots of the main camera, the lights and the visible meshes
 * through their ToDraw methods, reuses merged batches for opaque static meshes, and lets the UI
 * layers emit last. Changed properties therefore show at the next Collect, except on baked static
 * meshes, which wait for the next merge.
 */
using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>Something that draws 2D commands on top of the 3D view (canvases).</summary>
public interface IUiLayer
{
    /// <summary>
    /// Lower values emit first. The value is read only when the registry sorts, so a change needs a
    /// call to SortLayers.
    /// </summary>
    int SortingOrder { get; }

    /// <summary>
    /// Called once per collected frame, also when no camera is enabled.
    /// </summary>
    void Emit(DrawList frame, Vector2 screenSize);
}

/// <summary>Live cameras, lights, meshes and UI layers; components register while enabled.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<MeshRenderer> _static = new();
    private IReadOnlyList<StaticBatch> _staticBatches = Array.Empty<StaticBatch>();
    /// <summary>
    /// Raised when a static mesh joins or leaves, lowered by MergeStatic; while it is down the
    /// batches are reused as they are.
    /// </summary>
    private bool _staticDirty;
    private readonly List<IUiLayer> _layers = new();
    private readonly List<IUiLayer> _sortedLayers = new();
    private bool _layersDirty;

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(MeshRenderer m)
    {
        if (m.Static)
        {
            _static.Add(m);
            _staticDirty = true;
        }
        else _meshes.Add(m);
    }

    internal void Remove(MeshRenderer m)
    {
        // Whether the mesh is found in _static decides the path, so the removal does not depend on
        // what its Static property says.
        if (_static.Remove(m)) _staticDirty = true;
        else _meshes.Remove(m);
    }

    public void AddLayer(IUiLayer layer)
    {
        _layers.Add(layer);
        _layersDirty = true;
    }

    public void RemoveLayer(IUiLayer layer)
    {
        _layers.Remove(layer);
        _layersDirty = true;
    }

    /// <summary>The camera that draws: the enabled one with the highest priority.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Null when no camera is enabled. On equal priorities the one enabled first is kept,
            // as a later one must be strictly higher.
            Camera? best = null;
            foreach (var camera in _cameras)
                if (best is null || camera.Priority > best.Priority) best = camera;
            return best;
        }
    }

    internal void Collect(Engine engine, DrawList frame)
    {
        var camera = MainCamera;
        // Without a camera the lights, meshes and static merge are skipped, while the UI below is
        // still emitted.
        if (camera is not null)
        {
            frame.HasCamera = true;
            frame.Camera = camera.ToDraw();
            foreach (var light in _lights) frame.Lights.Add(light.ToDraw());
            foreach (var mesh in _meshes)
            {
                if (!mesh.Visible) continue;
                frame.Meshes.Add(mesh.ToDraw());
            }
            if (_staticDirty) MergeStatic();
            frame.StaticBatches = _staticBatches;
            // see-through static meshes are sorted by distance with the others every frame
            foreach (var mesh in _static)
                if (mesh.Visible && mesh.Color.A is > 0 and < 1) frame.Meshes.Add(mesh.ToDraw());
        }
        if (_layersDirty)
        {
            // Rebuilt from _layers as a whole, so additions, removals and changed sorting orders
            // are all picked up by one path.
            _sortedLayers.Clear();
            _sortedLayers.AddRange(_layers);
            _sortedLayers.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
            _layersDirty = false;
        }
        var size = engine.Backend.ScreenSize;
        foreach (var layer in _sortedLayers) layer.Emit(frame, size);
    }

    private void MergeStatic()
    {
        var opaque = new List<MeshDraw>();
        // Only full alpha is baked: a mesh at 0.5 goes through Collect's per-frame list instead,
        // and one at 0 is not drawn.
        foreach (var mesh in _static)
            if (mesh.Visible && mesh.Color.A >= 1) opaque.Add(mesh.ToDraw());
        _staticBatches = StaticMeshMerger.Merge(opaque);
        _staticDirty = false;
    }

    /// <summary>Call after changing a layer's sorting order.</summary>
    public void SortLayers() => _layersDirty = true;
}

public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 50f;

    public int Priority { get; set; }

    public Color ClearColor { get; set; } = new(0.08f, 0.08f, 0.1f);

    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    protected override void OnEnable() => Engine.Render.Add(this);

    protected override void OnDisable() => Engine.Render.Remove(this);

    internal CameraDraw ToDraw()
    {
        var position = Transform.Position;
        // The target lies one forward step from the position: at (0, 1, 0) facing (0, 0, 1) it is
        // (0, 1, 1).
        return new CameraDraw
        {
            Position = position,
            Target = position + Transform.Forward,
            Up = Transform.Up,
            FieldOfView = FieldOfView,
            ClearColor = ClearColor,
            Ambient = Ambient,
        };
    }
}

public sealed class Light : Behaviour
{
    public bool Directional { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    protected override void OnEnable() => Engine.Render.Add(this);

    protected override void OnDisable() => Engine.Render.Remove(this);

    /// <summary>
    /// Fills in every value for both kinds of light, so a directional one carries its position and
    /// range too.
    /// </summary>
    internal LightDraw ToDraw() => new()
    {
        Directional = Directional,
        Position = Transform.Position,
        Direction = Transform.Forward,
        Color = Color,
        Intensity = Intensity,
        Range = Range,
    };
}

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
            // Setting the same value again must not take the mesh out and back in, which would
            // force a new merge.
            if (_static == value) return;
            var registered = _registered;
            // The mesh leaves before the flag flips and returns after it, because Add picks the
            // list by Static. One of the two calls touches the static list, so the batches are
            // rebuilt in either direction.
            if (registered) Engine.Render.Remove(this);
            _static = value;
            if (registered) Engine.Render.Add(this);
        }
    }

    private bool _static;
    /// <summary>
    /// True between OnEnable and OnDisable. It lets Static be set on a disabled renderer by just
    /// storing the value, as OnEnable files it later.
    /// </summary>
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

    /// <summary>
    /// The world matrix is the one at the time of the call; for a static mesh it is then frozen
    /// into the batch.
    /// </summary>
    internal MeshDraw ToDraw() => new()
    {
        Shape = Shape,
        World = Transform.LocalToWorld,
        Color = Color,
        Texture = Texture,
        Unlit = Unlit,
    };
}
