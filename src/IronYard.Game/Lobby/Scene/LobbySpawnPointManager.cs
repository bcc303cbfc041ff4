using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Scene;

/// <summary>Where the lobby fighter is created.</summary>
public sealed class LobbySpawnPointManager : Behaviour
{
    public Transform idleSpawnpoint = null!;
}
