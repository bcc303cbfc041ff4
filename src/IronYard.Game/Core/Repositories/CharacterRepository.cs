/*
 * Reads a fighter's references by id, holding the CharacterItem only during the read.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Repositories;

public static class CharacterRepository
{
    private static T Read<T>(int id, Func<CharacterItem, T> read) => ContentLookup.Read(CharacterItem.PREFIX, id, read);

    public static AssetReference? LoadCharacterPrefab(int id) => Read(id, c => c.prefab);

    public static AssetReference? LoadCharacterLobbyPrefab(int id) => Read(id, c => c.lobbyPrefab);

    /// <summary>
    /// May be null for a valid fighter: CharacterItem.Check requires only the two templates.
    /// </summary>
    public static AssetReference? LoadCharacterEffects(int id) => Read(id, c => c.hitEffectsRef);
}
