/*
 * Common base of the authored brains, read from JSON by their "kind". Check first tests the id
 * against the asset key, then leaves the type's own values to CheckData.
 */
using System.Text.Json.Serialization;
using IronYard.Game.Core.Repositories;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains;

/// <summary>An opponent's authored behaviour ("BRAIN_" + id); makes a fresh behaviour for each round.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(SimpleOpponentBrain), nameof(SimpleOpponentBrain))]
[JsonDerivedType(typeof(AdaptiveOpponentBrain), nameof(AdaptiveOpponentBrain))]
public abstract class OpponentBrain : Asset, IContentChecked
{
    public const string PREFIX = "BRAIN_";

    public int id;

    public abstract IOpponentBehavior CreateBehavior();

    public void Check(ContentCheck check)
    {
        // For id 7 the key must be the one made from "BRAIN_" and 7; an asset with an empty key
        // skips this test.
        check.Require(Key.Length == 0 || Key == ContentLookup.Key(PREFIX, id), nameof(id), $"the id {id} does not match the key");
        CheckData(check);
    }

    protected abstract void CheckData(ContentCheck check);
}
