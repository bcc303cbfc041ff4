using IronYard.Game.Analytics.Payloads;
using IronYard.Game.Progress.Statistics;
using IronYard.Platform.Analytics;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Game.Analytics;

/// <summary>
/// Activates the analytics SDK at start and sends payloads to it. A send copies the payload into
/// a per-type queue and returns at once; a thread-pool worker converts it to JSON and reports it
/// (with a request to send the buffer when forced). A failing report is logged on the main
/// thread and lost; the game never hears of it.
/// </summary>
public sealed class AnalyticsService : IInitializable
{
    /// <summary>Payloads of one type waiting for the worker; the oldest is dropped when full.</summary>
    public const int QUEUE_CAPACITY = 1024;

    private readonly IStatisticsService _statisticsService;
    private readonly IAnalyticsSdk _sdk;
    private readonly AnalyticsConfigurationProvider _configuration;
    private readonly SynchronizationContext? _mainThread;
    private readonly Dictionary<Type, IQueue> _queueByType = new();
    private readonly Worker _worker;
    private IQueue[] _queues = [];
    private int _scheduled;
    private int _working;
    private long _dropped;

    public AnalyticsService(IStatisticsService statisticsService, IAnalyticsSdk sdk, AnalyticsConfigurationProvider configuration)
    {
        _statisticsService = statisticsService;
        _sdk = sdk;
        _configuration = configuration;
        _mainThread = SynchronizationContext.Current;
        _worker = new Worker(this);
    }

    /// <summary>Payloads dropped because their queue was full.</summary>
    public long DroppedPayloads => Interlocked.Read(ref _dropped);

    /// <summary>Activates the SDK. The launch count read here is still the one from before this
    /// launch (the start-up sequence counts the launch later), so a fresh install reads 0.
    /// Broken analytics settings are a content error like any other; a failing SDK or launch
    /// count only costs the analytics.</summary>
    public void Initialize()
    {
        var key = _configuration.GetConfiguration().apiKeyGuid;
        try
        {
            var launches = _statisticsService.GetTotalStatisticData().TotalLaunch;
            _sdk.Activate(new AnalyticsConfig(key)
            {
                FirstActivationAsUpdate = launches != 0,
                DataSendingEnabled = false,
            });
        }
        catch (Exception error)
        {
            Log.Warning($"The analytics SDK could not be activated: {error.GetType().Name}. The game goes on without analytics.");
        }
    }

    public void SetDataSendingEnabled(bool enabled)
    {
        try
        {
            _sdk.SetDataSendingEnabled(enabled);
        }
        catch (Exception error)
        {
            Log.Warning($"The analytics SDK could not switch sending {(enabled ? "on" : "off")}: {error.GetType().Name}.");
        }
    }

    /// <summary>Hands the payload to the worker and returns at once.</summary>
    public void SendEvent<T>(T payload, bool forced) where T : struct, IAnalyticsEvent
    {
        if (QueueOf<T>().Add(payload, forced) && Interlocked.Increment(ref _dropped) == 1)
            Log.Warning($"Analytics reports come faster than they are sent: the oldest waiting ones are dropped (at most {QUEUE_CAPACITY} wait per event).");
        if (Interlocked.CompareExchange(ref _scheduled, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(_worker, preferLocal: false);
    }

    /// <summary>Waits until every queued payload was reported (tests, benchmarks).</summary>
    public bool WaitUntilSent(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref _scheduled) != 0 || Volatile.Read(ref _working) != 0 || HasQueued())
        {
            if (DateTime.UtcNow > end) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private Queue<T> QueueOf<T>() where T : struct, IAnalyticsEvent
    {
        lock (_queueByType)
        {
            if (_queueByType.TryGetValue(typeof(T), out var found)) return (Queue<T>)found;
            var queue = new Queue<T>();
            _queueByType.Add(typeof(T), queue);
            _queues = [.. _queues, queue];
            return queue;
        }
    }

    private bool HasQueued()
    {
        foreach (var queue in Volatile.Read(ref _queues))
            if (queue.Count > 0) return true;
        return false;
    }

    // Runs on the thread pool. A payload queued after the flag is cleared schedules another run,
    // so nothing waits without a worker; two runs may overlap, and both only take from the queues.
    private void Drain()
    {
        Interlocked.Increment(ref _working);
        try
        {
            Volatile.Write(ref _scheduled, 0);
            foreach (var queue in Volatile.Read(ref _queues)) queue.ReportAll(this);
        }
        finally
        {
            Interlocked.Decrement(ref _working);
        }
    }

    private void Report<T>(in T payload, bool forced) where T : struct, IAnalyticsEvent
    {
        try
        {
            var name = payload.EventName;
            var json = AnalyticsJsonWriter.Write(payload);
            _sdk.ReportEvent(name, json);
            if (forced) _sdk.SendEventsBuffer();
        }
        catch (Exception error)
        {
            if (_mainThread is null) LogFailure(error);
            else _mainThread.Post(static state => LogFailure((Exception)state!), error);
        }
    }

    private static void LogFailure(Exception error) => Log.Warning($"An analytics report failed and is lost: {error.GetType().Name}: {error.Message}");

    private sealed class Worker(AnalyticsService service) : IThreadPoolWorkItem
    {
        public void Execute() => service.Drain();
    }

    private interface IQueue
    {
        int Count { get; }

        void ReportAll(AnalyticsService service);
    }

    private sealed class Queue<T> : IQueue where T : struct, IAnalyticsEvent
    {
        private readonly T[] _payloads = new T[QUEUE_CAPACITY];
        private readonly bool[] _forced = new bool[QUEUE_CAPACITY];
        private int _head;
        private int _count;

        public int Count
        {
            get { lock (_payloads) return _count; }
        }

        /// <summary>True when the oldest payload had to make room.</summary>
        public bool Add(in T payload, bool forced)
        {
            lock (_payloads)
            {
                var dropped = false;
                if (_count == QUEUE_CAPACITY)
                {
                    _head = (_head + 1) % QUEUE_CAPACITY;
                    _count--;
                    dropped = true;
                }
                var at = (_head + _count) % QUEUE_CAPACITY;
                _payloads[at] = payload;
                _forced[at] = forced;
                _count++;
                return dropped;
            }
        }

        public void ReportAll(AnalyticsService service)
        {
            while (TryTake(out var payload, out var forced)) service.Report(payload, forced);
        }

        private bool TryTake(out T payload, out bool forced)
        {
            lock (_payloads)
            {
                if (_count == 0)
                {
                    payload = default;
                    forced = false;
                    return false;
                }
                payload = _payloads[_head];
                forced = _forced[_head];
                _payloads[_head] = default;
                _head = (_head + 1) % QUEUE_CAPACITY;
                _count--;
                return true;
            }
        }
    }
}
