using System.Text.Json.Serialization;
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Opponents;

/// <summary>A computer opponent ("OPPONENT_" + id) that produces its fighter description.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(Opponent), nameof(Opponent))]
[JsonDerivedType(typeof(FreeFightOpponent), nameof(FreeFightOpponent))]
public abstract class OpponentBase : Asset
{
    public const string PREFIX = "OPPONENT_";

    public int id;

    public abstract MatchMakerCharacter GetCharacter();

    /// <summary>The evolution id of a finishing move drawn uniformly from the tree; 0 when it has none.</summary>
    protected static int DrawFinishingMove(EvolutionTree tree) =>
        tree.finishingEvolutions.Count == 0 ? 0 : tree.finishingEvolutions[GameRandom.Range(0, tree.finishingEvolutions.Count)].id;

    protected static T Require<T>(T? reference, string field) where T : class =>
        reference ?? throw new InvalidOperationException($"The opponent asset names no {field}.");

    /// <summary>Loads a referenced asset for one read and releases it.</summary>
    protected static TResult Read<TAsset, TResult>(AssetReference reference, Func<TAsset, TResult> read) where TAsset : Asset =>
        ContentLookup.Read(reference.RuntimeKey, read);
}
