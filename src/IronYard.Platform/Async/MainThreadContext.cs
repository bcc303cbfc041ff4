using IronYard.Platform.Logging;

namespace IronYard.Platform.Async;

/// <summary>
/// The main thread's synchronization context: continuations posted from anywhere run on the
/// main thread when the frame loop pumps it. An exception escaping a posted callback (an
/// async void method, for instance) is logged and does not end the loop.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _queue = new();
    private List<(SendOrPostCallback Callback, object? State)> _running = new();

    public MainThreadContext() => MainThreadId = Environment.CurrentManagedThreadId;

    public int MainThreadId { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    internal void BindToCurrentThread()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted so far; callbacks posted while pumping run at the next pump
    /// unless <paramref name="drain"/> asks to keep going until the queue is empty.</summary>
    public void Pump(bool drain = true)
    {
        for (var round = 0; round < 64; round++)
        {
            lock (_gate)
            {
                if (_queue.Count == 0) return;
                (_queue, _running) = (_running, _queue);
            }
            foreach (var (callback, state) in _running)
            {
                try { callback(state); }
                catch (Exception e) { Log.Exception(e, "Unhandled exception on the main thread"); }
            }
            _running.Clear();
            if (!drain) return;
        }
    }
}
