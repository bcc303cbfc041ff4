using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Analytics;

/// <summary>The analytics settings, loaded once and kept for the run.</summary>
public sealed class AnalyticsConfigurationProvider(AssetCatalog assets) : AssetProviderBase<AnalyticsConfiguration>(assets)
{
    public override string Key => AnalyticsConfiguration.KEY;

    /// <summary>The settings; a failed load throws with the key named.</summary>
    public AnalyticsConfiguration GetConfiguration() =>
        GetAsset() ?? throw new InvalidOperationException($"The analytics settings '{AnalyticsConfiguration.KEY}' could not be loaded; see the log for the content error.");
}
