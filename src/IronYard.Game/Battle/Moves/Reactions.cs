namespace IronYard.Game.Battle.Moves;

/// <summary>The reaction tags to being hit, dodging and blocking.</summary>
public sealed class Reactions
{
    public MoveTag? hit;
    public MoveTag? dodge;
    public MoveTag? block;
}
