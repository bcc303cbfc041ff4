/*
 * Finds a tattoo texture by id: ContentLookup loads the Tato, reads the texture inside it and
 * releases the asset.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of tattoo textures ("TATO_" + id).</summary>
public static class TatoRepository
{
    public static TextureData GetTexture(int id) => ContentLookup.Read<Tato, TextureData>(Tato.PREFIX, id, t => t.texture.Texture);
}
