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

/// <summary>A window in frames and in normalized time.</summary>
public struct StartEndFrames
{
    public int startFrame;
    public int endFrame;
    public float startTime;
    public float endTime;
}

/// <summary>The cooldown rule of a move or a power-up.</summary>
public struct RecoveryData
{
    public enum TypeEnum
    {
        NoRecovery = 0,
        Duration = 1,
        Move = 2,
    }

    public TypeEnum type;
    public float duration;
    /// <summary>Hits of the same fighter.</summary>
    public int moves;
    /// <summary>Usable at once when the battle starts; otherwise its recovery runs first.</summary>
    public bool instantActive;
}

/// <summary>Windows and effects of a throw (a finishing move).</summary>
public struct ThrowSettings
{
    public float distance;
    public StartEndFrames[]? touchFrames;
    public ThrowStartAttackStruct[]? startAttackEffects;
    public ThrowHitEffectStruct[]? hitEffects;
    public ThrowCameraEffectStruct[]? cameraEffects;
    /// <summary>The reaction the victim plays.</summary>
    public MoveTag? tag;
}

public struct ThrowStartAttackStruct
{
    public StartEndFrames frames;
    public bool target;
}

public struct ThrowHitEffectStruct
{
    public StartEndFrames frames;
    public bool block;
    public bool target;
    public SKELETON bone;
}

public struct ThrowCameraEffectStruct
{
    public StartEndFrames frames;
    public Vector3 followOffset;
    public Vector3 trackedObjectOffset;
    public bool target;
    public SKELETON bone;
}
