namespace IronYard.Game.Progress.Evolutions;

/// <summary>The player's owned move nodes: exploring, experience and levels.</summary>
public interface IEvolutionService
{
    /// <summary>An exploration was paid and its timer started.</summary>
    event Action<int>? OnStartExplore;

    /// <summary>An exploration finished.</summary>
    event Action<int>? OnExplore;

    /// <summary>An exploration was refused.</summary>
    event Action<int>? OnExploreFailed;

    IEvolutionData? GetEvolution(int evolutionId);

    ExploreResultEnum TryExplore(int evolutionId, Account.ICurrencyBroker broker);

    void ApplyExplore(int evolutionId);

    void AddExperience(int evolutionId, int experience);

    void LevelUp(int evolutionId, int levels);

    IReadOnlyList<IEvolutionData> GetEvolutions(IReadOnlyList<int> evolutionIds);
}
