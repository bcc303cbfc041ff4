namespace IronYard.Benchmarks.Content;

/// <summary>How a scripted player of the content reports fights.</summary>
public enum PlayerStyle
{
    /// <summary>No input at all.</summary>
    Idle,

    /// <summary>Presses the move keys in turn as fast as they are taken, and blocks at random.</summary>
    Masher,

    /// <summary>Blocks the opponent's attacks in their windows and attacks when the opponent is
    /// open: while its move recovers, or when it stands idle and unguarded.</summary>
    Skilled,
}
