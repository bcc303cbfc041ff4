/*
 * Finds an avatar picture by id: ContentLookup loads the Avatar, takes its sprite and releases the
 * asset before returning.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of avatar pictures ("AVATAR_" + id).</summary>
public static class AvatarRepository
{
    public static TextureData GetSprite(int id) => ContentLookup.Read<Avatar, TextureData>(Avatar.PREFIX, id, a => a.sprite);
}
