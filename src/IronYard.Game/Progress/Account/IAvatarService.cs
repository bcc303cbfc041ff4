/*
 * Gives portrait textures, either for a given avatar id or for the active account.
 */
using IronYard.Game.Core.Values;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>Avatar pictures for screens.</summary>
public interface IAvatarService
{
    TextureData GetAvatarSprite(int id);

    TextureData GetAvatarSprite();
}
