using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Repositories;

/// <summary>A playable fighter: the templates used in battle and in the lobby, and its hit effects.</summary>
public sealed class CharacterItem : Asset, IContentChecked
{
    public const string PREFIX = "CHARACTER_";

    public int id;
    /// <summary>The fighter template used in battle.</summary>
    public AssetReference? prefab;
    /// <summary>The fighter template shown in the lobby.</summary>
    public AssetReference? lobbyPrefab;
    public AssetReference? hitEffectsRef;
    /// <summary>Read by nothing.</summary>
    public AssetReference? defaultAvatar;

    public void Check(ContentCheck check)
    {
        check.Require(Key.Length == 0 || Key == ContentLookup.Key(PREFIX, id), nameof(id), $"the id {id} does not match the key");
        check.Require(prefab is not null, nameof(prefab), "a battle template is needed");
        check.Require(lobbyPrefab is not null, nameof(lobbyPrefab), "a lobby template is needed");
    }
}
