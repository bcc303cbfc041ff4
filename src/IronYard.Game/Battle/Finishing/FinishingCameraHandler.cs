using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Finishing;

/// <summary>The finishing move's own camera: it takes the shot with each camera frame of the
/// throw and gives it back to the arena camera when the throw's camera part ends.</summary>
public sealed class FinishingCameraHandler : Behaviour
{
    public VirtualCamera? _camera;
    public int _activePriority = 11;
    public int _deactivePriority = 9;

    protected override void Awake()
    {
        _camera ??= GetComponent<VirtualCamera>();
        if (_camera is not null) _camera.Priority = _deactivePriority;
        FinishingView.OnCameraChange += OnCameraChange;
        FinishingView.OnCameraDeactivate += OnCameraDeactivate;
    }

    protected override void OnDestroy()
    {
        FinishingView.OnCameraChange -= OnCameraChange;
        FinishingView.OnCameraDeactivate -= OnCameraDeactivate;
    }

    private void OnCameraChange(Transform target, Vector3 followOffset, Vector3 trackedOffset)
    {
        if (_camera is null) return;
        _camera.Follow = target;
        _camera.LookAt = target;
        _camera.FollowOffset = followOffset;
        _camera.TrackedObjectOffset = trackedOffset;
        _camera.Priority = _activePriority;
    }

    private void OnCameraDeactivate()
    {
        if (_camera is not null) _camera.Priority = _deactivePriority;
    }
}
