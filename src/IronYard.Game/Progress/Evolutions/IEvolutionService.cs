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

    /// <summary>Goes up with every write of a row, also one that is rolled back.</summary>
    long Version { get; }

    /// <summary>Adds the evolution id of every row written after <paramref name="version"/> and
    /// returns true; false when they are no longer all known, and every row must be read again.</summary>
    bool ChangedSince(long version, List<int> evolutionIds);
}
