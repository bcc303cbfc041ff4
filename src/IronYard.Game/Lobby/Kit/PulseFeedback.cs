/*
 * Swells a target along half a sine wave and back to scale 1; a new play kills the running tween
 * and starts over.
 */
using System.Numerics;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;

namespace IronYard.Game.Lobby.Kit;

/// <summary>A short feedback sequence: its target swells once and settles. Counts its plays.</summary>
public sealed class PulseFeedback : Behaviour
{
    public const float Seconds = 0.35f;

    public Transform? _target;
    public float _scale = 1.2f;

    private Tween? _tween;

    public int Played { get; private set; }

    public void Play()
    {
        Played++;
        // The play is already counted here, even with no target to move.
        if (_target is null || _target.IsDestroyed || IsDestroyed) return;
        _tween?.Kill(complete: false);
        var target = _target;
        var scale = _scale;
        _tween = Engine.Tweens.To(0f, 1f, Seconds, t =>
        {
            if (target.IsDestroyed) return;
            // With _scale 1.2 the factor goes 1, 1.2 at t = 0.5, then 1 again.
            var s = 1f + (scale - 1f) * MathF.Sin(t * MathF.PI);
            target.LocalScale = new Vector3(s, s, 1f);
        }, Ease.Linear).SetTarget(this);
    }

    protected override void OnDestroy() => _tween?.Kill(complete: false);
}
