namespace IronYard.Platform.Feedback;

/// <summary>
/// One timed step of a <see cref="FeedbackPlayer"/>: it begins <see cref="At"/> seconds after the
/// player starts and runs for <see cref="Duration"/> seconds (0: a single moment).
/// </summary>
public abstract class FeedbackStep
{
    public float At { get; init; }

    public float Duration { get; init; }

    public float End => At + Duration;

    /// <summary>A name to find the step by in its player (<see cref="FeedbackPlayer.Find{T}"/>).</summary>
    public string? Label { get; init; }

    internal bool Begun;
    internal bool Ended;

    /// <summary>The step's moment has come.</summary>
    protected internal virtual void Begin(FeedbackPlayer player) { }

    /// <summary>Progress 0..1 through the step's duration, every frame while it runs (1 at its end).</summary>
    protected internal virtual void Step(float progress) { }

    /// <summary>Puts what the step changed back as it was before the player ran.</summary>
    protected internal virtual void Restore() { }
}
