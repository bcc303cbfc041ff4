namespace IronYard.Platform.Feedback;

/// <summary>Calls an action at its moment.</summary>
public sealed class CallbackFeedback(Action action) : FeedbackStep
{
    protected internal override void Begin(FeedbackPlayer player) => action();
}
