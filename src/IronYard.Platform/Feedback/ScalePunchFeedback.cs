using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Feedback;

/// <summary>Swells a transform by <see cref="Amount"/> of its scale and lets it settle back over the duration.</summary>
public sealed class ScalePunchFeedback(Transform target, float amount = 0.25f) : FeedbackStep
{
    private Vector3 _rest = Vector3.One;
    private bool _captured;

    public float Amount { get; } = amount;

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (!_captured) _rest = target.LocalScale;
        _captured = true;
    }

    protected internal override void Step(float progress)
    {
        var swell = MathF.Sin(progress * MathF.PI) * Amount;
        target.LocalScale = _rest * (1f + swell);
    }

    protected internal override void Restore()
    {
        if (_captured) target.LocalScale = _rest;
    }
}
