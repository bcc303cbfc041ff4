/*
 * Holds one character's hit effect data and has the content check require that the block, hit and
 * critical durations are not negative; zero passes, NaN does not.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Effects;

/// <summary>A character's hit effects ("HIT_EFFECTS_" + character id by convention).</summary>
public sealed class HitEffects : Asset, IContentChecked
{
    public HitEffectsStruct data;

    public void Check(ContentCheck check)
    {
        check.Require(data.blockDuration >= 0, "data.blockDuration", "must not be negative");
        check.Require(data.hitDuration >= 0, "data.hitDuration", "must not be negative");
        check.Require(data.critDuration >= 0, "data.critDuration", "must not be negative");
    }
}
