/*
 * Holds the body textures that AlbedoBodyListProvider scans in order, so the first match wins.
 */
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

public sealed class AlbedoBodyList : Asset
{
    public const string KEY = "AlbedoBodyList";

    public List<AlbedoBody> list = new();
}
