using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Arena;

/// <summary>The arena's two spawn transforms: the player and the opponent start every round there.</summary>
public sealed class SpawnPoints : Behaviour
{
    public Transform leftSpawner = null!;
    public Transform rightSpawner = null!;
}
