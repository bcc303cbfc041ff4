using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>Finds body textures in the "AlbedoBodyList" asset.</summary>
public static class AlbedoBodyListProvider
{
    /// <summary>The id of the first body texture that is <paramref name="texture"/>, -1 when none.</summary>
    public static int FindId(TextureData? texture)
    {
        using var list = AdressableUtility.LoadThenRelease<AlbedoBodyList>.Load(AlbedoBodyList.KEY);
        foreach (var entry in list.Value.list)
            if (texture is not null && ReferenceEquals(entry.texture.Texture, texture)) return entry.id;
        return -1;
    }
}
