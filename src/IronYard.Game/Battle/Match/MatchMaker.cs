namespace IronYard.Game.Battle.Match;

/// <summary>The description of the next match, written by the lobby and read by the arena.</summary>
public sealed class MatchMaker
{
    /// <summary>The arena id of the next fight.</summary>
    public int Level { get; set; }
}
