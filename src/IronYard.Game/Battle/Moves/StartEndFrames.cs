using System.Numerics;

namespace IronYard.Game.Battle.Moves;

/// <summary>A window in frames and in normalized time.</summary>
public struct StartEndFrames
{
    public int startFrame;
    public int endFrame;
    public float startTime;
    public float endTime;
}
