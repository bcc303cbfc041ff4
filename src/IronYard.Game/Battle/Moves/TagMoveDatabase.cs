using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Moves;

/// <summary>The reaction clips of a fighting style, by tag.</summary>
public sealed class TagMoveDatabase : Asset
{
    public TagMovePair[] tagMoves = [];
}
