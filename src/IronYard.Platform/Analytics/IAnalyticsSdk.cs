namespace IronYard.Platform.Analytics;

/// <summary>
/// The analytics SDK as the game uses it. Every operation may be called from any thread, returns
/// at once and never throws.
/// </summary>
public interface IAnalyticsSdk
{
    void Activate(AnalyticsConfig config);

    void SetDataSendingEnabled(bool enabled);

    /// <summary>Queues one event: its name and its payload as a JSON object text.</summary>
    void ReportEvent(string name, string json);

    /// <summary>Sends what is queued now instead of at the SDK's own pace.</summary>
    void SendEventsBuffer();
}
