/*
 * Keeps the live render components and, on each Collect call, turns them into a frame's draw list.
 * Add sends a mesh renderer down one of three paths: static ones are baked into batches, pieces
 * merged on their parent join that parent's group, and the rest are drawn one by one. Collect
 * fills the 3D part only when there is a main camera, then lets the UI layers emit in sorting
 * order. Static batches and the layer order are rebuilt lazily, so whatever changes them must
 * raise the matching dirty flag.
 */
using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>Live cameras, lights, meshes and UI layers; components register while enabled.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<MeshRenderer> _static = new();
    private IReadOnlyList<StaticBatch> _staticBatches = Array.Empty<StaticBatch>();
    private bool _staticDirty;
    /// <summary>
    /// Finds a group by its parent transform. It holds the same groups as _groupOrder, which fixes
    /// the order of emitting, so both must be changed together.
    /// </summary>
    private readonly Dictionary<Transform, MergedPartGroup> _groups = new();
    private readonly List<MergedPartGroup> _groupOrder = new();
    /// <summary>
    /// Scratch list filled by the groups' Emit with pieces that have to be filed again; Collect
    /// empties it before it goes on.
    /// </summary>
    private readonly List<MeshRenderer> _moved = new();
    private readonly List<IDrawSource> _sources = new();
    private readonly List<IUiLayer> _layers = new();
    /// <summary>
    /// Sorted copy that Collect walks. A layer added or removed while the layers emit touches only
    /// _layers, so the walk is not disturbed and the change shows in the next frame.
    /// </summary>
    private readonly List<IUiLayer> _sortedLayers = new();
    private bool _layersDirty;

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    /// <summary>
    /// Static is tested first, so a static mesh does not join a group even with MergedOnParent set,
    /// and a piece without a parent falls through to the plain list.
    /// </summary>
    internal void Add(MeshRenderer m)
    {
        if (m.Static)
        {
            _static.Add(m);
            _staticDirty = true;
        }
        else if (m.MergedOnParent && m.Transform.Parent is { } parent)
        {
            if (!_groups.TryGetValue(parent, out var group))
            {
                group = new MergedPartGroup(parent);
                _groups.Add(parent, group);
                _groupOrder.Add(group);
            }
            group.Add(m);
            // Remembers the group on the piece, because after a change of parent the current
            // parent no longer leads to the old group.
            m.Group = group;
        }
        else _meshes.Add(m);
    }

    internal void Remove(MeshRenderer m)
    {
        if (m.Group is { } group)
        {
            // Must come before Leave, which reads the group's count to decide whether the group is
            // finished.
            group.Remove(m);
            Leave(m);
        }
        else if (_static.Remove(m)) _staticDirty = true;
        else _meshes.Remove(m);
    }

    private void Leave(MeshRenderer m)
    {
        var group = m.Group!;
        m.Group = null;
        if (group.Count > 0) return;
        // An empty group leaves both collections; otherwise it would be emitted each frame and
        // keep hold of its parent transform.
        _groups.Remove(group.Anchor);
        _groupOrder.Remove(group);
    }

    /// <summary>How many parents have pieces merged on them (see <see cref="MeshRenderer.MergedOnParent"/>).</summary>
    public int MergedGroupCount => _groupOrder.Count;

    private readonly List<VirtualCamera> _virtualCameras = new();

    /// <summary>Enabled virtual cameras, the most recently activated last.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    internal void ActivateVirtualCamera(VirtualCamera camera)
    {
        // Removing first keeps a single entry per camera and moves a camera activated again to the
        // end, which the tie rule of LiveVirtualCamera relies on.
        _virtualCameras.Remove(camera);
        _virtualCameras.Add(camera);
    }

    internal void RemoveVirtualCamera(VirtualCamera camera) => _virtualCameras.Remove(camera);

    /// <summary>The virtual camera that has the shot: the highest priority, on a tie the one activated last.</summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            // The comparison below lets an equal priority win, so 10, 20, 20 gives the third
            // camera. Null when none is enabled.
            VirtualCamera? best = null;
            foreach (var camera in _virtualCameras)
                if (best is null || camera.Priority >= best.Priority) best = camera;
            return best;
        }
    }

    public void AddSource(IDrawSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IDrawSource source) => _sources.Remove(source);

    /// <summary>The cameras that could draw (enabled), in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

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
            // Here the comparison is strict, so on a tie the camera enabled first stays: 0, 5, 5
            // gives the second one.
            Camera? best = null;
            foreach (var camera in _cameras)
                if (best is null || camera.Priority > best.Priority) best = camera;
            return best;
        }
    }

    internal void Collect(Engine engine, DrawList frame)
    {
        var camera = MainCamera;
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
            // Moved pieces are only gathered in this loop, since filing them again adds and
            // removes entries in _groupOrder.
            for (var i = 0; i < _groupOrder.Count; i++) _groupOrder[i].Emit(frame, _moved);
            if (_moved.Count > 0)
            {
                // a piece put on another parent is merged there from the next frame
                foreach (var m in _moved)
                {
                    // Leave clears the piece's group and Add may set a new one, so the reverse
                    // order would wipe out the new link.
                    Leave(m);
                    Add(m);
                    if (m.Visible) frame.Meshes.Add(m.ToDraw());
                }
                _moved.Clear();
            }
            for (var i = 0; i < _sources.Count; i++) _sources[i].Emit(frame);
            // However many static meshes came or went since the last frame, they cost one merge.
            // Without a camera the flag stays raised until a frame has one.
            if (_staticDirty) MergeStatic();
            frame.StaticBatches = _staticBatches;
            // see-through static meshes are sorted by distance with the others every frame
            foreach (var mesh in _static)
                if (mesh.Visible && mesh.Color.A is > 0 and < 1) frame.Meshes.Add(mesh.ToDraw());
        }
        if (_layersDirty)
        {
            _sortedLayers.Clear();
            _sortedLayers.AddRange(_layers);
            // List.Sort is not stable, so layers with equal SortingOrder have no promised order
            // among themselves.
            _sortedLayers.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
            _layersDirty = false;
        }
        var size = engine.Backend.ScreenSize;
        var profile = engine.Profile;
        var layersStart = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var layer in _sortedLayers)
        {
            if (profile is null)
            {
                layer.Emit(frame, size);
                continue;
            }
            // The differences around Emit charge each layer with its own elapsed ticks and the
            // bytes allocated on this thread.
            var mark = System.Diagnostics.Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            layer.Emit(frame, size);
            profile.AddCallback(layer, Diagnostics.FrameCallback.Emit, System.Diagnostics.Stopwatch.GetTimestamp() - mark, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        LastLayersSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(layersStart).TotalSeconds;
    }

    /// <summary>How long the UI layers took to lay themselves out and emit their commands in the
    /// last collected frame.</summary>
    public double LastLayersSeconds { get; private set; }

    /// <summary>
    /// Takes each mesh's look and transform as they are now; later changes stay unseen until the
    /// flag is raised again. Alpha 1 is baked here, 0.5 is drawn singly by Collect, and 0 is drawn
    /// by neither.
    /// </summary>
    private void MergeStatic()
    {
        var opaque = new List<MeshDraw>();
        foreach (var mesh in _static)
            if (mesh.Visible && mesh.Color.A >= 1) opaque.Add(mesh.ToDraw());
        _staticBatches = StaticMeshMerger.Merge(opaque);
        _staticDirty = false;
    }

    /// <summary>Call after changing a layer's sorting order.</summary>
    public void SortLayers() => _layersDirty = true;
}
