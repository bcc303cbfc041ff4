using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Arena;

/// <summary>The arena's two spawn transforms: the fighters start every round there.</summary>
public sealed class SpawnPoints : Behaviour
{
    public Transform left = null!;
    public Transform right = null!;
}
