using IronYard.Game.Progress.Specifications;

namespace IronYard.Game.Progress.Inventory;

/// <summary>An equipment piece worn by a computer fighter, with its rolled values. Kept for the
/// content's shape; the game itself reads none of these.</summary>
public sealed class AIAmmunitionItem
{
    public int id { get; set; }

    public RuntimeSpecificationsData data { get; set; }

    public AmmunitionItem? ammunitionItem { get; set; }
}
