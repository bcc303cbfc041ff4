using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains;

/// <summary>A content asset holding one <see cref="OpponentData"/>; written inline in a brain or
/// named there by its key.</summary>
public sealed class OpponentDataObject : Asset
{
    public OpponentData data;
}
