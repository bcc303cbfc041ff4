/*
 * Finds a body texture by id: ContentLookup loads the AlbedoBody, reads the texture inside it and
 * releases the asset.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of body textures ("ALBEDO_BODY_" + id).</summary>
public static class AlbedoBodyRepository
{
    public static TextureData GetTexture(int id) => ContentLookup.Read<AlbedoBody, TextureData>(AlbedoBody.PREFIX, id, b => b.texture.Texture);
}
