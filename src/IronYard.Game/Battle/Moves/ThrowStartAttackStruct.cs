/*
 * One entry of ThrowSettings.startAttackEffects, an array that may be null.
 */
using System.Numerics;

namespace IronYard.Game.Battle.Moves;

public struct ThrowStartAttackStruct
{
    public StartEndFrames frames;
    public bool target;
}
