using IronYard.Game.Battle.Match;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>Loads the arena of the match being set up; the fight starts after the player's tap.</summary>
public sealed class LoadMatchCommand : LoadSceneCommand
{
    private readonly MatchMaker _matchMaker;

    public LoadMatchCommand(MatchMaker matchMaker, SceneLoader sceneLoader) : base(sceneLoader) => _matchMaker = matchMaker;

    public override string SCENE_NAME => LevelRepository.GetScene(_matchMaker.Level).RuntimeKey;

    public override bool TouchToStart => true;
}
