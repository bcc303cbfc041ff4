using System.Numerics;

namespace IronYard.Game.Battle.Moves;

/// <summary>
/// One hit window of a move: [startTime, endTime) in normalized clip time, [startFrame, endFrame)
/// in animation frames; the timeline uses one or the other by the animation mode.
/// </summary>
public struct ActiveFrames
{
    public float startTime;
    public float endTime;
    public int startFrame;
    public int endFrame;
    /// <summary>A hit in this window cannot be blocked.</summary>
    public bool unblickable;
    public float damageFactor;
    /// <summary>Seconds of stun on the target when the hit succeeds.</summary>
    public float stun;
    /// <summary>Seconds of stun on the target when it blocks the hit.</summary>
    public float blockStun;
    public SKELETON attackTriggers;
}
