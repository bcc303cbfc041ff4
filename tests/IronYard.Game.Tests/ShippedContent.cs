namespace IronYard.Game.Tests;

/// <summary>Values of the shipped content that tests lean on, named once: when the content changes,
/// they change here.</summary>
public static class ShippedContent
{
    /// <summary>The tournament pass (ITEM_5001): the entry item of the yard ladder, in the starting kit.</summary>
    public const int TournamentPass = 5001;

    /// <summary>Tournament passes in the starting kit: enough for the tournament fights the first
    /// session asks for before the free fight opens again.</summary>
    public const int StartingPasses = 3;

    /// <summary>The evolution trees the game ships (EVOLUTION_TREE_1 and EVOLUTION_TREE_2).</summary>
    public const int EvolutionTrees = 2;
}
