using IronYard.Platform.Loop;

namespace IronYard.Platform.Async;

/// <summary>
/// Awaitable waits of the frame loop. Each returns a task that completes on the main thread:
/// the next frame (after Update), the end of the frame (after drawing), a delay in scaled time
/// (stops at time scale 0), a delay in unscaled time, or a delay on the wall clock.
/// Cancelling the token cancels the wait.
/// </summary>
public static class Wait
{
    public static Task NextFrame(CancellationToken cancel = default) => Engine.Current.Scheduler.NextFrame(cancel);

    public static Task EndOfFrame(CancellationToken cancel = default) => Engine.Current.Scheduler.EndOfFrame(cancel);

    public static Task Frames(int count, CancellationToken cancel = default) => Engine.Current.Scheduler.Frames(count, cancel);

    /// <summary>Scaled seconds: paused while the time scale is 0.</summary>
    public static Task Seconds(double seconds, CancellationToken cancel = default) =>
        Engine.Current.Scheduler.Delay(TimeBase.Scaled, seconds, cancel);

    /// <summary>Unscaled seconds of the frame loop: not affected by the time scale.</summary>
    public static Task SecondsRealtime(double seconds, CancellationToken cancel = default) =>
        Engine.Current.Scheduler.Delay(TimeBase.Unscaled, seconds, cancel);

    /// <summary>Milliseconds of the wall clock.</summary>
    public static Task Milliseconds(int milliseconds, CancellationToken cancel = default) =>
        Engine.Current.Scheduler.Delay(TimeBase.Wall, milliseconds / 1000.0, cancel);

    public static Task Until(Func<bool> condition, CancellationToken cancel = default) =>
        Engine.Current.Scheduler.Until(condition, cancel);
}
