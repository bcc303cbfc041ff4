using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of avatar pictures ("AVATAR_" + id).</summary>
public static class AvatarRepository
{
    public static TextureData GetSprite(int id) => ContentLookup.Read<Avatar, TextureData>(Avatar.PREFIX, id, a => a.sprite);
}

/// <summary>Look-ups of skins ("SKIN_" + id).</summary>
public static class SkinRepository
{
    public static SkinData GetSkinData(int id) => ContentLookup.Read<Skin, SkinData>(Skin.PREFIX, id, s => s.GetSkinData());
}

/// <summary>Look-ups of body textures ("ALBEDO_BODY_" + id).</summary>
public static class AlbedoBodyRepository
{
    public static TextureData GetTexture(int id) => ContentLookup.Read<AlbedoBody, TextureData>(AlbedoBody.PREFIX, id, b => b.texture.Texture);
}

/// <summary>Look-ups of tattoo textures ("TATO_" + id).</summary>
public static class TatoRepository
{
    public static TextureData GetTexture(int id) => ContentLookup.Read<Tato, TextureData>(Tato.PREFIX, id, t => t.texture.Texture);
}
