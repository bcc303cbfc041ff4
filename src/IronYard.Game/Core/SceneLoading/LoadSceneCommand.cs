using IronYard.Game.Battle.Match;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>A scene change with its target and whether the loading view waits for a tap.</summary>
public abstract class LoadSceneCommand
{
    protected readonly SceneLoader _sceneLoader;

    protected LoadSceneCommand(SceneLoader sceneLoader) => _sceneLoader = sceneLoader;

    public abstract string SCENE_NAME { get; }

    public abstract bool TouchToStart { get; }

    public void Load() => _sceneLoader.LoadScene(SCENE_NAME, LoadSceneMode.Single, TouchToStart);
}

public sealed class LoadLobbyCommand : LoadSceneCommand
{
    public const string LOBBY = "LOBBY";

    public LoadLobbyCommand(SceneLoader sceneLoader) : base(sceneLoader) { }

    public override string SCENE_NAME => LOBBY;

    public override bool TouchToStart => false;
}

/// <summary>Loads the arena of the match being set up; the fight starts after the player's tap.</summary>
public sealed class LoadMatchCommand : LoadSceneCommand
{
    private readonly MatchMaker _matchMaker;

    public LoadMatchCommand(MatchMaker matchMaker, SceneLoader sceneLoader) : base(sceneLoader) => _matchMaker = matchMaker;

    public override string SCENE_NAME => LevelRepository.GetScene(_matchMaker.Level).RuntimeKey;

    public override bool TouchToStart => true;
}

/// <summary>Draws the arena of the next fight.</summary>
public sealed class LevelManager
{
    public int GetRandomLevel()
    {
        var levels = LevelListProvider.Get().levels;
        return levels[Platform.Core.GameRandom.Range(0, levels.Count)].id;
    }
}
