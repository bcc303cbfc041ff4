using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>
/// Places the camera on its object after animation each frame: the body keeps
/// <see cref="FollowOffset"/> from the followed object and the aim looks at the looked-at object
/// moved by <see cref="TrackedObjectOffset"/>, both in world space. With nothing to follow or look at, that part
/// of the camera stays where it is. A look-at constraint on the same object turns it after the
/// body has moved. Among enabled virtual cameras a <see cref="CameraBrain"/> puts its camera
/// where the one of the highest <see cref="Priority"/> is (on a tie, the one enabled last).
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private int _priority = 10;

    /// <summary>Raising or lowering it hands the shot to the highest one.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            if (IsActiveAndEnabled) Engine.Render.ActivateVirtualCamera(this);
        }
    }

    protected override void OnEnable() => Engine.Render.ActivateVirtualCamera(this);

    protected override void OnDisable() => Engine.Render.RemoveVirtualCamera(this);

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    public Vector3 FollowOffset { get; set; }

    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Where the aim point is this frame; null with nothing to look at.</summary>
    public Vector3? AimPoint => IsAlive(LookAt) ? LookAt.Position + TrackedObjectOffset : null;

    /// <summary>Where the body goes this frame; null with nothing to follow.</summary>
    public Vector3? BodyPoint
    {
        get
        {
            if (!IsAlive(Follow)) return null;
            return Follow.Position + FollowOffset;
        }
    }

    /// <summary>Moves the camera now (the frame loop does it in LateUpdate).</summary>
    public void Apply()
    {
        if (BodyPoint is { } body) Transform.Position = body;
        if (AimPoint is { } aim && Vector3.DistanceSquared(aim, Transform.Position) > 1e-8f) Transform.LookAt(aim);
        GetComponent<LookAtConstraint>()?.Apply();
    }

    protected override void LateUpdate() => Apply();
}
