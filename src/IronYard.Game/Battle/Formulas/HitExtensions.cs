using IronYard.Game.Battle.Hits;

namespace IronYard.Game.Battle.Formulas;

public static class HitExtensions
{
    /// <summary>
    /// Whether the hit takes health: a successful hit, and also a blocked critical hit, whose
    /// damage was halved for the block rather than cancelled. A dodge never does.
    /// </summary>
    public static bool TakesHealth(this Hit hit) => !hit.IsDodge && (!hit.IsBlocked || hit.IsCritical);
}
