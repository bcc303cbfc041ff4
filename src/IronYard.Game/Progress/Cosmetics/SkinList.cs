/*
 * Holds a list of skins and picks one by a random index; its content check demands at least one
 * skin, because GetRandom has nothing to index in an empty list.
 */
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>A list of skins to draw from (free-fight opponents).</summary>
public sealed class SkinList : Asset, IContentChecked
{
    public List<Skin> Skins = new();

    public void Check(ContentCheck check) => check.Require(Skins.Count > 0, nameof(Skins), "a skin list needs at least one skin");

    public Skin GetRandom() => Skins[GameRandom.Range(0, Skins.Count)];
}
