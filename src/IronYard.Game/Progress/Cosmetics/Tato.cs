/*
 * Pairs a tattoo id with the recipe of its picture and checks both.
 */
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>A tattoo texture.</summary>
public sealed class Tato : Asset, IContentChecked
{
    public const string PREFIX = "TATO_";

    public int id;
    public TattooTexture texture = new();

    public void Check(ContentCheck check)
    {
        // Starting ids at 0 keeps -1 free as FindId's answer for no match.
        check.Require(id >= 0, nameof(id), "must be 0 or more");
        texture.Check(check, nameof(texture));
    }
}
