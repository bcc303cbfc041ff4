/*
 * Sends the player to the lobby through SceneLoader; with no tap asked for, the view goes 200 ms
 * after the scene is ready.
 */
using IronYard.Game.Battle.Match;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.SceneLoading;

public sealed class LoadLobbyCommand : LoadSceneCommand
{
    public const string LOBBY = "LOBBY";

    public LoadLobbyCommand(SceneLoader sceneLoader) : base(sceneLoader) { }

    public override string SCENE_NAME => LOBBY;

    public override bool TouchToStart => false;
}
