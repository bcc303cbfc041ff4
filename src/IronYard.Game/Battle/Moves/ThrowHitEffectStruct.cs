/*
 * One entry of ThrowSettings.hitEffects; a default bone names no limb.
 */
using System.Numerics;

namespace IronYard.Game.Battle.Moves;

public struct ThrowHitEffectStruct
{
    public StartEndFrames frames;
    public bool block;
    public bool target;
    public SKELETON bone;
}
