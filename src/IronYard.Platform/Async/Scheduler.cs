/*
 * Turns frame counts, clock times and conditions into tasks that the frame loop completes. A wait
 * that cannot finish at once is stored as a Waiter in one of three lists, and RunFrameWaits or
 * RunEndOfFrame later moves it to the shared _due list, which CompleteDue finishes and empties.
 * Waits therefore progress only when the loop calls those two methods. Cancelling a token takes
 * its waiter out of its list and cancels the task.
 */
using IronYard.Platform.Loop;

namespace IronYard.Platform.Async;

/// <summary>Completes the frame loop's waits at their point of the frame.</summary>
public sealed class Scheduler
{
    private sealed class Waiter
    {
        public required TaskCompletionSource Completion;
        public TimeBase Base;
        public double Due;
        public long Frame;
        public Func<bool>? Condition;
        public CancellationTokenRegistration Registration;
    }

    private readonly EngineTime _time;
    private readonly List<Waiter> _frameWaiters = new();
    private readonly List<Waiter> _endOfFrameWaiters = new();
    private readonly List<Waiter> _delays = new();
    private readonly List<Waiter> _due = new();

    internal Scheduler(EngineTime time) => _time = time;

    public int PendingCount => _frameWaiters.Count + _endOfFrameWaiters.Count + _delays.Count;

    public Task NextFrame(CancellationToken cancel) => Frames(1, cancel);

    public Task Frames(int count, CancellationToken cancel)
    {
        // A count of 2 asked for in frame 10 is ready once FrameCount reaches 12.
        if (count <= 0) return Task.CompletedTask;
        return Add(_frameWaiters, new Waiter { Completion = NewCompletion(), Frame = _time.FrameCount + count }, cancel);
    }

    public Task EndOfFrame(CancellationToken cancel) =>
        Add(_endOfFrameWaiters, new Waiter { Completion = NewCompletion() }, cancel);

    public Task Delay(TimeBase timeBase, double seconds, CancellationToken cancel)
    {
        var now = Now(timeBase);
        // A negative delay is due now, yet still completes only at the next RunFrameWaits.
        return Add(_delays, new Waiter { Completion = NewCompletion(), Base = timeBase, Due = now + Math.Max(0, seconds) }, cancel);
    }

    public Task Until(Func<bool> condition, CancellationToken cancel)
    {
        // An exception from this first test reaches the caller directly; one from a later test
        // faults the task instead.
        if (condition()) return Task.CompletedTask;
        return Add(_frameWaiters, new Waiter { Completion = NewCompletion(), Frame = long.MaxValue, Condition = condition }, cancel);
    }

    /// <summary>
    /// Without asynchronous continuations, awaiting code can run inside TrySetResult, at that same
    /// point of the frame.
    /// </summary>
    private static TaskCompletionSource NewCompletion() => new(TaskCreationOptions.None);

    private Task Add(List<Waiter> list, Waiter waiter, CancellationToken cancel)
    {
        if (cancel.IsCancellationRequested) return Task.FromCanceled(cancel);
        if (cancel.CanBeCanceled)
        {
            waiter.Registration = cancel.Register(() =>
            {
                list.Remove(waiter);
                waiter.Completion.TrySetCanceled(cancel);
            });
        }
        list.Add(waiter);
        return waiter.Completion.Task;
    }

    private double Now(TimeBase timeBase) => timeBase switch
    {
        TimeBase.Scaled => _time.Time,
        TimeBase.Unscaled => _time.UnscaledTime,
        _ => _time.RealtimeSinceStartup,
    };

    /// <summary>After Update: frame waits whose frame has come and delays that are due.</summary>
    internal void RunFrameWaits()
    {
        if (_frameWaiters.Count == 0 && _delays.Count == 0) return;
        // Walking backwards keeps RemoveAt from shifting entries not yet visited.
        for (var i = _frameWaiters.Count - 1; i >= 0; i--)
        {
            var w = _frameWaiters[i];
            var ready = w.Condition is null ? _time.FrameCount >= w.Frame : SafeCondition(w);
            if (!ready) continue;
            _frameWaiters.RemoveAt(i);
            _due.Add(w);
        }
        for (var i = _delays.Count - 1; i >= 0; i--)
        {
            var w = _delays[i];
            // The tolerance absorbs rounding in summed frame times: ten steps of 0.1 give just
            // under 1.0, which would otherwise miss a delay due at 1.0.
            if (Now(w.Base) + 1e-9 < w.Due) continue;
            _delays.RemoveAt(i);
            _due.Add(w);
        }
        CompleteDue();
    }

    private static bool SafeCondition(Waiter w)
    {
        try { return w.Condition!(); }
        catch (Exception e)
        {
            // Returning true gets the waiter removed, so a failed condition is not called again;
            // the later TrySetResult does nothing on a faulted task.
            w.Completion.TrySetException(e);
            return true;
        }
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrameWaiters.Count == 0) return;
        _due.AddRange(_endOfFrameWaiters);
        _endOfFrameWaiters.Clear();
        CompleteDue();
    }

    private void CompleteDue()
    {
        // complete in the order the waits were asked for
        _due.Reverse();
        foreach (var w in _due)
        {
            // Dropping the registration first keeps a long-lived token from holding on to finished
            // waiters.
            w.Registration.Dispose();
            w.Completion.TrySetResult();
        }
        _due.Clear();
    }
}
