namespace IronYard.Game.Analytics.Payloads;

/// <summary>An analytics payload: a plain value with its event name, written as one JSON object.</summary>
public interface IAnalyticsEvent
{
    string EventName { get; }

    /// <summary>Writes the public fields in declaration order, each as a member of the same name.</summary>
    void WriteJson(AnalyticsJsonWriter writer);
}
