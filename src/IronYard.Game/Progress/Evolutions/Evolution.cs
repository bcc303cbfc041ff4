using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Repositories;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Evolutions;

/// <summary>A node of an evolution tree: the move it teaches and what exploring it asks for.</summary>
public sealed class Evolution : Asset, IContentChecked
{
    public const string PREFIX = "EVOLUTION_";

    public int id;
    /// <summary>Owned from the start.</summary>
    public bool active;
    /// <summary>The node that must be explored first; none for a root node.</summary>
    public Evolution? previous;
    public Move? move;
    /// <summary>Experience the previous node must have gathered; spent on exploring.</summary>
    public int experience;
    /// <summary>Soft-currency price of exploring.</summary>
    public int price;
    /// <summary>Hard-currency figure shown by the screens; exploring does not charge it.</summary>
    public int donate;

    /// <summary>The move; content checks make sure every node has one.</summary>
    public Move Move => move ?? throw new InvalidOperationException($"The evolution '{Key}' names no move.");

    public void Check(ContentCheck check)
    {
        check.Require(Key.Length == 0 || Key == ContentLookup.Key(PREFIX, id), nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        check.Require(id > 0, nameof(id), "an evolution id is above 0 (0 and below mean an empty combo slot)");
        check.Require(move is not null, nameof(move), "an evolution names its move");
        check.Require(experience >= 0 && price >= 0 && donate >= 0, nameof(experience), "experience and prices must not be negative");
        check.Require(previous is null || previous.id != id, nameof(previous), "a node cannot follow itself");
    }
}
