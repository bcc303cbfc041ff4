using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>
/// A group of objects that a camera frames: after animation each frame the group's own object moves
/// to the weighted centre of its live members, and the <see cref="LookingCamera"/> (if any) turns
/// to look at it.
/// </summary>
public sealed class CameraTargetGroup : Behaviour
{
    public struct Target
    {
        public Transform target;
        public float weight;
        public float radius;
    }

    private readonly List<Target> _targets = new();

    public IReadOnlyList<Target> Targets => _targets;

    /// <summary>The camera that looks at the group's centre.</summary>
    public Transform? LookingCamera { get; set; }

    /// <summary>Raises the aim above the members' roots (their feet).</summary>
    public Vector3 AimOffset { get; set; }

    public void Clear() => _targets.Clear();

    public void AddMember(Transform target, float weight, float radius) =>
        _targets.Add(new Target { target = target, weight = weight, radius = radius });

    /// <summary>The weighted centre of the live members; the group's own position when none counts.</summary>
    public Vector3 Centre
    {
        get
        {
            var sum = Vector3.Zero;
            var weight = 0f;
            foreach (var t in _targets)
            {
                if (!IsAlive(t.target) || t.weight <= 0) continue;
                sum += t.target.Position * t.weight;
                weight += t.weight;
            }
            return weight > 0 ? sum / weight : Transform.Position;
        }
    }

    /// <summary>Moves the group and its camera now (the frame loop does it in LateUpdate).</summary>
    public void Apply()
    {
        Transform.Position = Centre;
        var aim = Transform.Position + AimOffset;
        if (IsAlive(LookingCamera) && Vector3.DistanceSquared(aim, LookingCamera!.Position) > 1e-8f) LookingCamera.LookAt(aim);
    }

    protected override void LateUpdate() => Apply();
}
