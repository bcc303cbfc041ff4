using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>Owning it opens a tournament (also the tournament pass).</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(TournamentUnlockItem), ItemKinds.TournamentUnlock)]
public class TournamentUnlockItem : Item
{
}
