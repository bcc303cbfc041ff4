/*
 * Pairs a numeric id with a body texture recipe; CosmeticTextures.GetBody loads it by PREFIX plus
 * id, while AlbedoBodyListProvider returns the id field, so the two must agree.
 */
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>A body texture.</summary>
public sealed class AlbedoBody : Asset, IContentChecked
{
    public const string PREFIX = "ALBEDO_BODY_";

    public int id;
    public BodyTexture texture = new();

    public void Check(ContentCheck check)
    {
        check.Require(id >= 0, nameof(id), "must be 0 or more");
        texture.Check(check, nameof(texture));
    }
}
