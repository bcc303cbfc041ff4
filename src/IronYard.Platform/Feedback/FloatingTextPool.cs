using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Platform.Feedback;

/// <summary>
/// Texts that float up from points in the world: a fixed set of labels under a canvas, each shown
/// at the screen point of its world point (through the drawing camera), lifted by
/// <see cref="Rise"/> canvas units and coloured along its gradient over its lifetime. When every
/// label is in use the oldest is taken. Showing and moving the texts allocates nothing.
/// </summary>
public sealed class FloatingTextPool : Behaviour
{
    private struct Entry
    {
        public Text label;
        public Vector3 world;
        public ColorGradient? gradient;
        public float age;
        public float life;
        public float scale;
        public bool active;
    }

    private Entry[] _entries = Array.Empty<Entry>();
    private Canvas? _canvas;

    public float Lifetime { get; set; } = 0.9f;

    public float Rise { get; set; } = 70f;

    /// <summary>Makes <paramref name="count"/> labels under <paramref name="parent"/> (a rect on a canvas) with <paramref name="create"/>.</summary>
    public void Build(RectTransform parent, int count, Func<RectTransform, int, Text> create)
    {
        _entries = new Entry[count];
        for (var i = 0; i < count; i++)
        {
            var label = create(parent, i);
            label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = Vector2.Zero;
            label.RaycastTarget = false;
            label.GameObject.SetActive(false);
            _entries[i] = new Entry { label = label };
        }
    }

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var e in _entries) if (e.active) n++;
            return n;
        }
    }

    /// <summary>The labels in use (handy in tests).</summary>
    public IEnumerable<Text> ActiveLabels => _entries.Where(e => e.active).Select(e => e.label);

    /// <summary>Shows <paramref name="text"/> at a world point; an intensity scales the label.</summary>
    public Text? Spawn(string text, Vector3 world, ColorGradient? gradient, float intensity = 1f, float lifetime = -1f)
    {
        if (_entries.Length == 0) return null;
        var index = 0;
        for (var i = 0; i < _entries.Length; i++)
        {
            if (!_entries[i].active) { index = i; break; }
            if (_entries[i].age > _entries[index].age) index = i;
        }
        ref var entry = ref _entries[index];
        entry.world = world;
        entry.gradient = gradient;
        entry.age = 0f;
        entry.life = lifetime > 0 ? lifetime : Lifetime;
        entry.scale = intensity <= 0 ? 1f : intensity;
        entry.active = true;
        entry.label.Value = text;
        entry.label.GameObject.SetActive(true);
        Place(ref entry);
        return entry.label;
    }

    protected override void LateUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        for (var i = 0; i < _entries.Length; i++)
        {
            ref var entry = ref _entries[i];
            if (!entry.active) continue;
            entry.age += dt;
            if (entry.age >= entry.life)
            {
                entry.active = false;
                entry.label.GameObject.SetActive(false);
                continue;
            }
            Place(ref entry);
        }
    }

    private void Place(ref Entry entry)
    {
        _canvas ??= GetComponentInParentCanvas();
        var camera = Engine.Render.MainCamera;
        var t = entry.life <= 0 ? 1f : entry.age / entry.life;
        var rect = entry.label.RectTransform;
        if (camera is not null && _canvas is not null)
        {
            var screen = camera.WorldToScreenPoint(entry.world);
            var point = _canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
            rect.AnchoredPosition = point + new Vector2(0, Rise * t);
            entry.label.Enabled = screen.Z > 0;
        }
        var color = entry.gradient?.Evaluate(t) ?? Color.White;
        // the last third fades out
        var fade = t < 2f / 3f ? 1f : (1f - t) * 3f;
        entry.label.Color = color with { A = color.A * fade };
        var pop = entry.scale * (t < 0.15f ? 0.6f + 0.4f * t / 0.15f : 1f);
        rect.Transform.LocalScale = new Vector3(pop, pop, 1f);
    }

    private Canvas? GetComponentInParentCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
