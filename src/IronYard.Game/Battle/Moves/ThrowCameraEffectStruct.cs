/*
 * One camera entry of a throw, listed in ThrowSettings.cameraEffects with its window.
 */
using System.Numerics;

namespace IronYard.Game.Battle.Moves;

public struct ThrowCameraEffectStruct
{
    public StartEndFrames frames;
    public Vector3 followOffset;
    public Vector3 trackedObjectOffset;
    public bool target;
    public SKELETON bone;
}
