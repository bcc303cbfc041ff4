using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>The store's power-up list, loaded on first request and kept until released.</summary>
public sealed class BattleItemsListProvider(AssetCatalog assets) : AssetProviderBase<BattleItemsList>(assets)
{
    public override string Key => BattleItemsList.KEY;

    /// <summary>The list; a failed load throws with the key named.</summary>
    public BattleItemsList GetList() =>
        GetAsset() ?? throw new InvalidOperationException($"The power-up list '{BattleItemsList.KEY}' could not be loaded; see the log for the content error.");
}
