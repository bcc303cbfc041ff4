using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>Owning it opens an evolution tree.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(EvolutionTreeUnlockItem), ItemKinds.EvolutionTreeUnlock)]
public class EvolutionTreeUnlockItem : Item
{
}
