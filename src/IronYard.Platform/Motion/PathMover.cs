using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Motion;

/// <summary>
/// Walks its object along a closed path of world points at <see cref="Speed"/> units a second of
/// scaled time while <see cref="CanMove"/> is on; at each point it heads for the next, after the
/// last for the first again.
/// </summary>
public sealed class PathMover : Behaviour
{
    private readonly List<Vector3> _points = new();
    private int _index;

    public bool CanMove { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The index of the point it heads for.</summary>
    public int CurrentIndex => _index;

    /// <summary>The point it heads for; its own position with no path.</summary>
    public Vector3 CurrentPoint => _points.Count == 0 ? Transform.Position : _points[_index];

    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
        _index = 0;
    }

    protected override void Update() => Advance(Engine.Time.DeltaTime);

    /// <summary>Moves on by <paramref name="deltaTime"/> seconds (the frame loop does it in Update).</summary>
    public void Advance(float deltaTime)
    {
        if (!CanMove || _points.Count == 0 || deltaTime <= 0 || Speed <= 0) return;
        var step = Speed * deltaTime;
        // a long step may pass several points; each point is passed at most once per call
        for (var guard = 0; guard < _points.Count && step > 0; guard++)
        {
            var position = Transform.Position;
            var toTarget = _points[_index] - position;
            var distance = toTarget.Length();
            if (distance > step)
            {
                Transform.Position = position + toTarget / distance * step;
                return;
            }
            Transform.Position = _points[_index];
            step -= distance;
            _index = (_index + 1) % _points.Count;
        }
    }
}
