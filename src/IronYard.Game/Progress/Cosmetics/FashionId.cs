/*
 * Gives a clothing part its number, which Fashion.Id caches; Fashion takes a negative value as not
 * yet read, so ids start at 0.
 */
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>The identity of one clothing part.</summary>
public sealed class FashionId : Asset, IContentChecked
{
    public const string PREFIX = "FASHIN_ID_";

    public int id;
    public string title = "";

    public void Check(ContentCheck check) => check.Require(id >= 0, nameof(id), "must be 0 or more");
}
