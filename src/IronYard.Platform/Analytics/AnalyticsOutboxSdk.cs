using System.Text;
using IronYard.Platform.Async;
using IronYard.Platform.Core;
using IronYard.Platform.Logging;

namespace IronYard.Platform.Analytics;

/// <summary>
/// The analytics SDK of the desktop build: nothing goes over the network; each event becomes one
/// line <c>{"event":NAME,"payload":JSON}</c> appended to an outbox file in the data folder.
/// Events wait in a bounded memory buffer while sending is off or a write is in flight; when the
/// buffer is full the oldest event is dropped and counted. Writes run on the thread pool, one at
/// a time, each batch in one append, so concurrent reports always give whole lines. The
/// activation key stays in memory: it is never written or logged.
/// The outbox is bounded: a batch that would take it past <see cref="MaxBytes"/> first moves it to
/// <see cref="PREVIOUS_FILE_NAME"/> (replacing the one before), so at most two files of whole
/// lines are ever kept.
/// </summary>
public sealed class AnalyticsOutboxSdk : IAnalyticsSdk, IDisposable
{
    public const string FILE_NAME = "analytics-outbox.jsonl";
    public const string PREVIOUS_FILE_NAME = "analytics-outbox.previous.jsonl";
    public const int DEFAULT_CAPACITY = 1000;
    /// <summary>The size the outbox is rotated at: 1 MiB, some thousands of events.</summary>
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Queue<string> _pending = new();
    private readonly List<string> _batch = new();
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly int _capacity;
    private bool _sending;
    private bool _writing;
    private bool _disposed;
    private long _dropped;
    private string? _key;

    /// <summary>The outbox in the game's data folder.</summary>
    public AnalyticsOutboxSdk() : this(Path.Combine(AppPaths.DataDirectory, FILE_NAME)) { }

    public AnalyticsOutboxSdk(string outboxPath, int capacity = DEFAULT_CAPACITY, long maxBytes = DEFAULT_MAX_BYTES)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(outboxPath);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        OutboxPath = outboxPath;
        PreviousPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(outboxPath))!, PREVIOUS_FILE_NAME);
        MaxBytes = maxBytes;
        _capacity = capacity;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string OutboxPath { get; }

    /// <summary>Where the outbox goes when it is rotated.</summary>
    public string PreviousPath { get; }

    public long MaxBytes { get; }

    public bool IsActivated
    {
        get { lock (_gate) return _key is not null; }
    }

    public bool IsSendingEnabled
    {
        get { lock (_gate) return _sending; }
    }

    /// <summary>Events dropped so far: pushed out of a full buffer, or lost to a failed write.</summary>
    public long DroppedEvents => Interlocked.Read(ref _dropped);

    /// <summary>Events waiting in memory.</summary>
    public int PendingEvents
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Activate(AnalyticsConfig config)
    {
        if (config is null) return;
        lock (_gate)
        {
            _key = config.ApiKey;
            _sending = config.DataSendingEnabled;
            ScheduleWriteLocked();
        }
        Log.Info($"Analytics activated (first activation counts as update: {config.FirstActivationAsUpdate}); events go to {OutboxPath}.");
    }

    public void SetDataSendingEnabled(bool enabled)
    {
        lock (_gate)
        {
            _sending = enabled;
            ScheduleWriteLocked();
        }
    }

    public void ReportEvent(string name, string json)
    {
        try
        {
            var line = Line(name, json);
            var firstDrop = false;
            lock (_gate)
            {
                if (_disposed) return;
                if (_pending.Count >= _capacity)
                {
                    _pending.Dequeue();
                    firstDrop = Interlocked.Increment(ref _dropped) == 1;
                }
                _pending.Enqueue(line);
                ScheduleWriteLocked();
            }
            if (firstDrop)
                Log.Warning($"The analytics buffer is full ({_capacity} events): the oldest events are dropped from now on (counted in DroppedEvents).");
        }
        catch (Exception error)
        {
            Interlocked.Increment(ref _dropped);
            Log.Warning($"An analytics event was dropped: {error.Message}");
        }
    }

    public void SendEventsBuffer()
    {
        lock (_gate) ScheduleWriteLocked();
    }

    /// <summary>Starts a write of what is queued when sending is on, and waits until no write is
    /// in flight. False when <paramref name="timeout"/> passed first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        lock (_gate) ScheduleWriteLocked();
        return _idle.Wait(timeout);
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Flush(TimeSpan.FromSeconds(2));
        lock (_gate) _disposed = true;
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush(TimeSpan.FromSeconds(1));

    // one writer at a time; it runs on the thread pool and takes what is queued in batches
    private void ScheduleWriteLocked()
    {
        if (_writing || !_sending || _key is null || _pending.Count == 0) return;
        _writing = true;
        _idle.Reset();
        Task.Run(Drain).Forget($"Writing the analytics outbox '{OutboxPath}'");
    }

    private void Drain()
    {
        try
        {
            while (true)
            {
                lock (_gate)
                {
                    if (!_sending || _pending.Count == 0)
                    {
                        _writing = false;
                        _idle.Set();
                        return;
                    }
                    _batch.Clear();
                    while (_pending.Count > 0) _batch.Add(_pending.Dequeue());
                }
                Write(_batch);
            }
        }
        catch
        {
            // the writer stops with the error logged; the next report starts a new one
            lock (_gate)
            {
                _writing = false;
                _idle.Set();
            }
            throw;
        }
    }

    private void Write(List<string> lines)
    {
        try
        {
            var text = new StringBuilder();
            foreach (var line in lines) text.Append(line).Append('\n');
            var bytes = Utf8.GetBytes(text.ToString());
            RotateIfFull(bytes.Length);
            using var stream = new FileStream(OutboxPath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            var end = stream.Length;
            try
            {
                stream.Write(bytes);
                stream.Flush();
            }
            catch (IOException)
            {
                // a disk that filled up halfway leaves no half line behind
                try { stream.SetLength(end); }
                catch (IOException) { }
                throw;
            }
        }
        catch (Exception error)
        {
            Interlocked.Add(ref _dropped, lines.Count);
            Log.Warning($"The analytics outbox '{OutboxPath}' could not be written; {lines.Count} events were dropped: {error.Message}");
            if (DiskFull.Is(error)) DiskFull.Report(OutboxPath);
        }
    }

    // Rotates between batches, so both files always end on a whole line. A batch larger than the
    // bound on its own still goes whole into a new file.
    private void RotateIfFull(int adding)
    {
        var current = new FileInfo(OutboxPath);
        if (!current.Exists || current.Length == 0 || current.Length + adding <= MaxBytes) return;
        File.Move(OutboxPath, PreviousPath, overwrite: true);
        Log.Info($"The analytics outbox reached {current.Length} bytes and was moved to {PreviousPath}.");
    }

    // The payload is a JSON object text; line breaks outside its strings are only white space,
    // and inside strings they are not valid JSON anyway, so they become spaces: one event, one line.
    private static string Line(string? name, string? json)
    {
        var builder = new StringBuilder(32 + (name?.Length ?? 0) + (json?.Length ?? 0));
        builder.Append("{\"event\":");
        JsonText.AppendString(builder, name);
        builder.Append(",\"payload\":");
        if (string.IsNullOrWhiteSpace(json)) builder.Append("null");
        else
        {
            var start = builder.Length;
            builder.Append(json);
            builder.Replace('\r', ' ', start, json.Length).Replace('\n', ' ', start, json.Length);
        }
        builder.Append('}');
        return builder.ToString();
    }
}
