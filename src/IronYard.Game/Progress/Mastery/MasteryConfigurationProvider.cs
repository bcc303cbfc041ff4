using IronYard.Platform.Assets;
using IronYard.Game.Core.Assets;

namespace IronYard.Game.Progress.Mastery;

/// <summary>The mastery stages, loaded once and kept for the run.</summary>
public sealed class MasteryConfigurationProvider(AssetCatalog assets) : AssetProviderBase<MasteryConfiguration>(assets)
{
    public override string Key => MasteryConfiguration.KEY;

    /// <summary>The configuration; a failed load throws with the key named.</summary>
    public MasteryConfiguration GetConfiguration() =>
        GetAsset() ?? throw new InvalidOperationException($"The mastery configuration '{MasteryConfiguration.KEY}' could not be loaded; see the log for the content error.");
}
