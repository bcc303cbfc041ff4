using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>Finds tattoo textures in the "TatoList" asset.</summary>
public static class TatoListProvider
{
    /// <summary>The id of the first tattoo texture that is <paramref name="texture"/>, -1 when none.</summary>
    public static int FindId(TextureData? texture)
    {
        using var list = AdressableUtility.LoadThenRelease<TatoList>.Load(TatoList.KEY);
        foreach (var entry in list.Value.list)
            if (texture is not null && ReferenceEquals(entry.texture.Texture, texture)) return entry.id;
        return -1;
    }
}
