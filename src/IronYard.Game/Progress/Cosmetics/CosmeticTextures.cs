/*
 * Builds an asset key from a prefix and an id, loads that asset and hands back its picture, which
 * Fashion.Show then sets on the body materials.
 */
using System.Numerics;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>Looks up body and tattoo pictures by id (load, read, release).</summary>
public static class CosmeticTextures
{
    public static TextureData GetBody(int id)
    {
        // Id 7 gives the key ALBEDO_BODY_7, and the invariant culture keeps that the same on every
        // system. The asset is released on return; the caller keeps only the picture.
        using var asset = AdressableUtility.LoadThenRelease<AlbedoBody>.Load(AlbedoBody.PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return asset.Value.texture.Texture;
    }

    public static TextureData GetTattoo(int id)
    {
        using var asset = AdressableUtility.LoadThenRelease<Tato>.Load(Tato.PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return asset.Value.texture.Texture;
    }
}
