using System.Text.Json.Serialization;
using IronYard.Game.Progress.Account;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>A prison cell: selects the exercise group and the lobby scene.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(PrisonCell), ItemKinds.PrisonCell)]
public class PrisonCell : Item, IItemEquip
{
    /// <summary>The cell's exercise group asset.</summary>
    public AssetReference? exerciseGroup;
    public AssetReference? scene;

    /// <summary>Receiving a cell makes it the account's cell at once, and with it its exercise group.</summary>
    public void OnEquip(IAccountManager accountManager) => accountManager.SetPrisonCellId(id);
}
