using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Crafting;

/// <summary>The crafting database, loaded once and kept for the run.</summary>
public sealed class CraftingDatabaseProvider(AssetCatalog assets) : AssetProviderBase<CraftingDatabase>(assets)
{
    public override string Key => CraftingDatabase.KEY;

    /// <summary>The database; a failed load throws with the key named.</summary>
    public CraftingDatabase GetDatabase() =>
        GetAsset() ?? throw new InvalidOperationException($"The crafting database '{CraftingDatabase.KEY}' could not be loaded; see the log for the content error.");
}
