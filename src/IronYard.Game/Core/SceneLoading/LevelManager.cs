using IronYard.Game.Battle.Match;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>Draws the arena of the next fight.</summary>
public sealed class LevelManager
{
    public int GetRandomLevel()
    {
        var levels = LevelListProvider.Get().levels;
        return levels[Platform.Core.GameRandom.Range(0, levels.Count)].id;
    }
}
