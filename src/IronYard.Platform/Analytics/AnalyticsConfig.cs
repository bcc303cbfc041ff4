namespace IronYard.Platform.Analytics;

/// <summary>The options an <see cref="IAnalyticsSdk"/> is activated with. The key is kept out of
/// <see cref="ToString"/>, so logging a configuration never shows it.</summary>
public sealed class AnalyticsConfig
{
    public AnalyticsConfig(string apiKey)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(apiKey);
        ApiKey = apiKey;
    }

    public string ApiKey { get; }

    /// <summary>The first activation of this install counts as an update of an earlier install.</summary>
    public bool FirstActivationAsUpdate { get; init; }

    /// <summary>Events are sent from the start; when false they wait in memory until sending is switched on.</summary>
    public bool DataSendingEnabled { get; init; }

    public override string ToString() =>
        $"analytics configuration (key hidden, first activation as update: {FirstActivationAsUpdate}, sending: {DataSendingEnabled})";
}
