using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Scene;

/// <summary>
/// Turns the skipping rope's loop about the line between the fighter's hands, one turn per cycle of
/// the clip that plays, so the rope passes under the feet while they are off the floor.
/// </summary>
public sealed class RopeSpin : Behaviour
{
    /// <summary>The part of the clip's cycle (0 to 1) at which the rope is under the feet.</summary>
    public float _underFeetAt = 0.4f;

    /// <summary>Turns a second when no animator drives the rope.</summary>
    public float _turnsPerSecond = 2f;

    public Transform? _loop;

    private Animator? _animator;
    private float _ownTime;

    protected override void Start() => _animator = GameObject.GetComponentInParent<Animator>();

    protected override void LateUpdate()
    {
        if (_loop is null) return;
        float cycle;
        if (_animator is { } animator && animator.GetCurrentStateInfo() is { IsValid: true, Loop: true } state)
        {
            cycle = state.NormalizedTime;
        }
        else
        {
            _ownTime += Engine.Time.DeltaTime;
            cycle = _ownTime * _turnsPerSecond;
        }
        var turn = cycle - _underFeetAt;
        turn -= MathF.Floor(turn);
        _loop.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn * MathF.Tau);
    }
}
