using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>
/// Outlines highlighted objects: every visible mesh under a highlighted root is drawn once more,
/// grown by <see cref="Width"/> around its own centre, unlit in <see cref="Color"/>, showing only
/// the faces turned away from the eye, so a rim of colour shows around the object.
/// </summary>
public sealed class OutlineManager : Behaviour, IDrawSource
{
    private readonly List<(Transform Root, MeshRenderer[] Renderers)> _outlined = new();
    private bool _registered;

    public Color Color { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>How much larger the shell is than the mesh (0.06: six percent).</summary>
    public float Width { get; set; } = 0.06f;

    public int Count => _outlined.Count;

    public bool IsOutlined(Transform root)
    {
        foreach (var entry in _outlined)
            if (entry.Root == root) return true;
        return false;
    }

    /// <summary>Outlines the meshes under <paramref name="root"/> as they are now; twice is once.</summary>
    public void Outline(Transform root)
    {
        if (IsOutlined(root)) return;
        _outlined.Add((root, root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray()));
        Register(true);
    }

    public void RemoveOutline(Transform root)
    {
        for (var i = _outlined.Count - 1; i >= 0; i--)
            if (_outlined[i].Root == root) _outlined.RemoveAt(i);
        if (_outlined.Count == 0) Register(false);
    }

    public void Clear()
    {
        _outlined.Clear();
        Register(false);
    }

    protected override void OnEnable() => Register(_outlined.Count > 0);

    protected override void OnDisable() => Register(false);

    private void Register(bool on)
    {
        on &= IsActiveAndEnabled;
        if (on == _registered) return;
        _registered = on;
        if (on) Engine.Render.AddSource(this);
        else Engine.Render.RemoveSource(this);
    }

    public void Emit(DrawList frame)
    {
        var grow = Matrix4x4.CreateScale(1f + Width);
        foreach (var (root, renderers) in _outlined)
        {
            if (!IsAlive(root) || !root.GameObject.ActiveInHierarchy) continue;
            foreach (var renderer in renderers)
            {
                if (!IsAlive(renderer) || !renderer.Visible || renderer.Color.A <= 0) continue;
                frame.Meshes.Add(new MeshDraw
                {
                    Shape = renderer.Shape,
                    World = grow * renderer.Transform.LocalToWorld,
                    Color = Color,
                    Unlit = true,
                    InsideOut = true,
                });
            }
        }
    }
}
