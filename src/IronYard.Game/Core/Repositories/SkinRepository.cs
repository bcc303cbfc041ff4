/*
 * Gets a skin's data by id; GetSkinData runs before ContentLookup releases the Skin asset.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of skins ("SKIN_" + id).</summary>
public static class SkinRepository
{
    public static SkinData GetSkinData(int id) => ContentLookup.Read<Skin, SkinData>(Skin.PREFIX, id, s => s.GetSkinData());
}
