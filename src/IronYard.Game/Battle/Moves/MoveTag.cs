using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Moves;

/// <summary>The animator tag id of a reaction animation.</summary>
public sealed class MoveTag : Asset
{
    public int id;
}
