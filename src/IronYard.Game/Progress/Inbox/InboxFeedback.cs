/*
 * Subscribes to the inbox service on injection and scales a transform up and back for each
 * message; OnDestroy unsubscribes and stops a running pulse.
 */
using System.Numerics;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;

namespace IronYard.Game.Progress.Inbox;

/// <summary>Gives the inbox button a short pulse whenever a message arrives.</summary>
public sealed class InboxFeedback : Behaviour
{
    public const float PulseScale = 1.25f;
    public const float PulseSeconds = 0.35f;

    /// <summary>What pulses; nothing plays when unset.</summary>
    public Transform? _player;

    private IInboxService? _inboxService;
    private Tween? _pulse;

    public int Played { get; private set; }

    [Inject]
    private void Construct(IInboxService inboxService)
    {
        _inboxService = inboxService;
        _inboxService.OnMessage += Play;
    }

    protected override void OnDestroy()
    {
        if (_inboxService is not null) _inboxService.OnMessage -= Play;
        _pulse?.Kill(complete: false);
    }

    private void Play()
    {
        if (_player is null || _player.IsDestroyed || IsDestroyed) return;
        Played++;
        // The previous pulse is stopped first, so two tweens do not write the scale at once when
        // messages arrive close together.
        _pulse?.Kill(complete: false);
        var target = _player;
        _pulse = Engine.Tweens.To(0f, 1f, PulseSeconds, t =>
        {
            if (target.IsDestroyed) return;
            // Half a sine wave: the scale is 1 at t = 0, 1.25 at t = 0.5 and 1 again at t = 1.
            var s = 1f + (PulseScale - 1f) * MathF.Sin(t * MathF.PI);
            target.LocalScale = new Vector3(s, s, 1f);
        }, Ease.Linear).SetTarget(this);
    }
}
