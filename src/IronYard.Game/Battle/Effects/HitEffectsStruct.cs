using System.Numerics;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Effects;

/// <summary>The hit, block and critical effects of one fighter's character, with their lifetimes and offsets.</summary>
public struct HitEffectsStruct
{
    public AssetReference? block;
    public AssetReference? hit;
    public AssetReference? crit;
    public float blockDuration;
    public float hitDuration;
    public float critDuration;
    public Vector3 blockOffset;
    public Vector3 hitOffset;
    public Vector3 critOffset;
}
