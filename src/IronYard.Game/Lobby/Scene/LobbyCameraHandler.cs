/*
 * Steers the lobby's virtual camera. SetCharacter gives it a fighter to follow and a head to look
 * at; ApplyPreset then sets the two offsets from those targets, at once or through a pair of
 * tweens. Both ways first go through KillTweens, so no more than one change drives the camera.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;

namespace IronYard.Game.Lobby.Scene;

/// <summary>
/// The lobby's camera: follows the fighter's root, looks at its head, and moves between presets
/// (instantly, or over the settings' change duration with an out-quadratic ease in scaled time).
/// </summary>
public sealed class LobbyCameraHandler : Behaviour
{
    public VirtualCamera _virtualCamera = null!;

    private Tween? _bodyTweener;
    private Tween? _lookTweener;
    /// <summary>
    /// The preset last asked for, which during an animated change is the goal and not yet the
    /// camera's state.
    /// </summary>
    private Settings.LobbyCameraPresetStruct _currentPreset;

    public Settings.LobbyCameraPresetStruct CurrentPreset => _currentPreset;

    /// <summary>True while an animated preset change runs.</summary>
    public bool IsChanging => _bodyTweener is { IsActive: true } || _lookTweener is { IsActive: true };

    public void SetCharacter(GameObject character)
    {
        _virtualCamera.Follow = character.Transform;
        // The follow target is already switched when a missing head throws here.
        var head = character.GetComponent<Skeleton>()?.head
            ?? throw new InvalidOperationException($"The lobby fighter '{character.Name}' has no skeleton with a head bone for the camera to look at.");
        _virtualCamera.LookAt = head;
        _virtualCamera.Apply();
    }

    public void ApplyPreset(Settings.LobbyCameraPresetStruct preset, bool instant)
    {
        _currentPreset = preset;
        // Needed for the instant case too: a tween still running would overwrite the offsets set
        // below.
        KillTweens();
        var camera = _virtualCamera;
        if (instant)
        {
            camera.FollowOffset = preset.bodyOffset;
            camera.TrackedObjectOffset = preset.targetOffset;
            return;
        }
        var duration = SettingsProvider.Get().lobbySettings.cameraChangeDuration;
        // Starts from the camera's present offset, so a change that interrupts another goes on
        // from where that one stopped, without a jump.
        _bodyTweener = Engine.Tweens.To(camera.FollowOffset, preset.bodyOffset, duration, v =>
        {
            // The camera can be destroyed while the tween still ticks.
            if (!camera.IsDestroyed) camera.FollowOffset = v;
        }, Ease.OutQuad).SetTarget(this);
        _lookTweener = Engine.Tweens.To(camera.TrackedObjectOffset, preset.targetOffset, duration, v =>
        {
            if (!camera.IsDestroyed) camera.TrackedObjectOffset = v;
        }, Ease.OutQuad).SetTarget(this);
    }

    /// <summary>Stops a running change where it is.</summary>
    public void KillTweens()
    {
        // Killing without completing leaves the offsets at their last value instead of jumping to
        // the goal.
        _bodyTweener?.Kill(complete: false);
        _lookTweener?.Kill(complete: false);
        _bodyTweener = null;
        _lookTweener = null;
    }

    protected override void OnDestroy() => KillTweens();
}
