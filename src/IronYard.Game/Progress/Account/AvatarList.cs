using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Progress.Account;

/// <summary>The avatars a player can pick from (and opponents are drawn from).</summary>
public sealed class AvatarList : Asset, IContentChecked
{
    public const string KEY = "AVATAR_LIST";

    public List<Avatar> Avatars = new();

    /// <summary>An avatar at a uniformly drawn index.</summary>
    public Avatar GetRandom() => Avatars[GameRandom.Range(0, Avatars.Count)];

    public void Check(ContentCheck check)
    {
        check.Require(Avatars.Count > 0, nameof(Avatars), "the list needs at least one avatar");
        var seen = new HashSet<int>();
        foreach (var avatar in Avatars)
            check.Require(seen.Add(avatar.id), nameof(Avatars), $"the avatar id {avatar.id} is listed twice");
    }
}
