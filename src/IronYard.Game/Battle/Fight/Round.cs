namespace IronYard.Game.Battle.Fight;

/// <summary>One round of a battle and how it ended.</summary>
public sealed class Round
{
    public bool started;
    public bool finished;

    /// <summary>The left fighter (the player) won the round.</summary>
    public bool playerWin;
}
