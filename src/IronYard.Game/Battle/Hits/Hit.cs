using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Battle.Hits;

/// <summary>One resolved hit, a value handed to the hit's listeners (nothing is allocated per blow).</summary>
public struct Hit
{
    public bool IsDodge;
    public bool IsCritical;
    public bool IsBlocked;
    public bool Unblockable;
    public int Damage;
    /// <summary>A copy of the hit window that landed.</summary>
    public ActiveFrames Frame;

    /// <summary>Neither dodged nor blocked: only such a hit takes health.</summary>
    public readonly bool IsSuccess => !IsDodge && !IsBlocked;
}
