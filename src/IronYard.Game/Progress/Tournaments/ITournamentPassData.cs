using SQLite;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>A read-only view of the regeneration row of one pass item.</summary>
public interface ITournamentPassData
{
    int Id { get; }

    int UnlockItemId { get; }

    /// <summary>The moment from which the next pass is counted (UTC).</summary>
    DateTime UpdateDate { get; }
}
