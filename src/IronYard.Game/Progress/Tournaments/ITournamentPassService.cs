namespace IronYard.Game.Progress.Tournaments;

/// <summary>Tournament passes: inventory items spent to enter a stage, regenerated over time.</summary>
public interface ITournamentPassService
{
    event Action<int>? OnChangePassCount;

    void AddPass(int unlockItemId, int count);

    /// <summary>The regeneration row of the pass item, or null.</summary>
    ITournamentPassData? GetTournamentPass(int unlockItemId);

    /// <summary>The regeneration row, inserted (counting from now) when there is none.</summary>
    ITournamentPassData GetOrCreateTournamentPass(int unlockItemId);

    void UseTournamentPass(int unlockItemId);

    int GetPassCount(int unlockItemId);
}
