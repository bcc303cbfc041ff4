namespace IronYard.Game.Progress.Inventory;

/// <summary>How the sale of an equipment piece ended.</summary>
public enum SaleResult
{
    Sold,
    /// <summary>The piece is no longer owned (sold already).</summary>
    Gone,
    /// <summary>The piece has no rolled values, so no price.</summary>
    NoPrice,
    /// <summary>The piece's upgrade is running; it keeps its piece and the upgrade its coins.</summary>
    Upgrading,
}
