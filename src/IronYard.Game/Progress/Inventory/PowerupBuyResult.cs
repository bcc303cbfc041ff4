namespace IronYard.Game.Progress.Inventory;

/// <summary>How a power-up purchase ended.</summary>
public enum PowerupBuyResult
{
    Bought,
    NotEnoughCurrency,
    AtMaximum,
}
