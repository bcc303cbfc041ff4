/*
 * Keeps SDK calls in memory so that tests can compare their order and content. The game may call
 * it from its analytics worker while a test reads, so recording takes one lock and the list
 * properties return copies.
 */
using IronYard.Platform.Analytics;

namespace IronYard.Game.Tests.Analytics;

/// <summary>An SDK that records every call (from any thread) in order.</summary>
internal sealed class RecordingSdk : IAnalyticsSdk
{
    /// <summary>
    /// Also serves as the lock for the reports, the configuration and the sending flag.
    /// </summary>
    private readonly List<string> _calls = new();
    private readonly List<(string Name, string Json)> _reports = new();

    public AnalyticsConfig? Config { get; private set; }

    public bool Sending { get; private set; }

    public void Activate(AnalyticsConfig config)
    {
        lock (_calls)
        {
            Config = config;
            Sending = config.DataSendingEnabled;
            _calls.Add("activate");
        }
    }

    public void SetDataSendingEnabled(bool enabled)
    {
        lock (_calls)
        {
            Sending = enabled;
            _calls.Add(enabled ? "sending on" : "sending off");
        }
    }

    /// <summary>
    /// Both lists change under one lock, so a reader never finds a name in the calls without its
    /// report.
    /// </summary>
    public void ReportEvent(string name, string json)
    {
        lock (_calls)
        {
            _calls.Add(name);
            _reports.Add((name, json));
        }
    }

    public void SendEventsBuffer()
    {
        lock (_calls) _calls.Add("send now");
    }

    /// <summary>
    /// The copy lets a test enumerate while further calls are still being added.
    /// </summary>
    public List<string> Calls
    {
        get { lock (_calls) return _calls.ToList(); }
    }

    public List<(string Name, string Json)> Reports
    {
        get { lock (_calls) return _reports.ToList(); }
    }

    public List<string> JsonOf(string name) => Reports.Where(r => r.Name == name).Select(r => r.Json).ToList();
}
