/*
 * Counts each SDK call and then throws, so tests can check that the game carries on without
 * working analytics.
 */
using IronYard.Platform.Analytics;

namespace IronYard.Game.Tests.Analytics;

/// <summary>An SDK that fails at everything.</summary>
internal sealed class ThrowingSdk : IAnalyticsSdk
{
    public int Calls;

    public void Activate(AnalyticsConfig config) => Fail();

    public void SetDataSendingEnabled(bool enabled) => Fail();

    public void ReportEvent(string name, string json) => Fail();

    public void SendEventsBuffer() => Fail();

    private void Fail()
    {
        // Counted before the throw, and atomically because calls can come from different threads.
        Interlocked.Increment(ref Calls);
        throw new InvalidOperationException("the analytics SDK is broken");
    }
}
