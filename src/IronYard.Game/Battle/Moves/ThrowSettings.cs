using System.Numerics;

namespace IronYard.Game.Battle.Moves;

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
