using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>
/// Turns its object, after animation each frame, to look at the weighted mean of its sources'
/// positions. Sources that are gone or weigh nothing do not count; with none left the object
/// keeps its rotation.
/// </summary>
public sealed class LookAtConstraint : Behaviour
{
    public struct Source
    {
        public Transform sourceTransform;
        public float weight;
    }

    private readonly List<Source> _sources = new();

    /// <summary>Scales the turn: 0 leaves the rotation alone, 1 looks straight at the point.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Up direction kept while looking.</summary>
    public Vector3 WorldUp { get; set; } = Vector3.UnitY;

    public int SourceCount => _sources.Count;

    public IReadOnlyList<Source> Sources => _sources;

    /// <summary>Adds a source and returns its index.</summary>
    public int AddSource(Source source)
    {
        _sources.Add(source);
        return _sources.Count - 1;
    }

    public void RemoveSource(int index) => _sources.RemoveAt(index);

    public void ClearSources() => _sources.Clear();

    /// <summary>The weighted point looked at this frame; null when no source counts.</summary>
    public Vector3? AimPoint
    {
        get
        {
            var sum = Vector3.Zero;
            var total = 0f;
            foreach (var s in _sources)
            {
                if (!IsAlive(s.sourceTransform) || s.weight <= 0) continue;
                sum += s.sourceTransform.Position * s.weight;
                total += s.weight;
            }
            return total > 0 ? sum / total : null;
        }
    }

    /// <summary>Turns the object now (the frame loop does it in LateUpdate).</summary>
    public void Apply()
    {
        if (AimPoint is not { } aim) return;
        var direction = aim - Transform.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        var look = Transform.LookRotation(direction, WorldUp);
        Transform.Rotation = Weight >= 1f ? look : Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(Weight, 0f, 1f));
    }

    protected override void LateUpdate() => Apply();
}
