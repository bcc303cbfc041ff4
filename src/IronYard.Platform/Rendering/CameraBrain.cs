using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>
/// On the real camera: after animation each frame it puts the camera where the live virtual
/// camera is (the highest priority). When the live one changes the camera glides from where it
/// was to the new one over <see cref="BlendTime"/> seconds of unscaled time.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _live;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _blend = 1f;

    public float BlendTime { get; set; } = 0.5f;

    /// <summary>The virtual camera followed this frame.</summary>
    public VirtualCamera? Live => _live;

    /// <summary>Places the camera now (the frame loop does it in LateUpdate).</summary>
    public void Apply(float deltaTime)
    {
        var live = Engine.Render.LiveVirtualCamera;
        if (live is null) return;
        if (!ReferenceEquals(live, _live))
        {
            _blend = _live is null || BlendTime <= 0 ? 1f : 0f;
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _live = live;
        }
        if (!ReferenceEquals(live.GameObject, GameObject)) live.Apply();
        var target = live.Transform;
        if (_blend < 1f)
        {
            _blend = Math.Min(1f, _blend + deltaTime / BlendTime);
            var t = _blend * _blend * (3f - 2f * _blend);
            Transform.Position = Vector3.Lerp(_fromPosition, target.Position, t);
            Transform.Rotation = Quaternion.Slerp(_fromRotation, target.Rotation, t);
            return;
        }
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
    }

    protected override void LateUpdate() => Apply(Engine.Time.UnscaledDeltaTime);
}
