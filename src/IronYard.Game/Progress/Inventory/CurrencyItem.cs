/*
 * Represents a pack of coins that is credited to the currency broker when it is added, instead of
 * being stored as an inventory row. The pack size shows in the title and multiplies the count.
 */
using System.Text.Json.Serialization;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>A pack of soft currency.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(CurrencyItem), ItemKinds.Currency)]
public class CurrencyItem : Item
{
    /// <summary>The coins of one pack.</summary>
    public int total;

    public override string GetFullTitle() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", base.GetFullTitle(), total);

    /// <summary>Adds count × total coins; makes no inventory row. Returns [id, the coins credited].</summary>
    public override List<object> AddToInventory(IAccountManager accountManager, IInventoryService inventoryService,
        ICurrencyBroker currencyBroker, ISpecificationsService specificationsService, int count)
    {
        // Three packs of 500 credit 1500 coins. A product beyond the int range throws here, before
        // the broker is called, so no wrapped amount is credited.
        currencyBroker.TryAddCurrency(checked(count * total));
        return [id, checked(count * total)];
    }

    public override void Check(ContentCheck check)
    {
        base.Check(check);
        // Zero would credit nothing, and a negative total would pass a negative amount to the
        // broker.
        check.Require(total > 0, nameof(total), "a currency pack holds a positive amount");
        check.Require(type == ItemTypeEnum.Currency, nameof(type), "a currency pack has the type Currency");
    }
}
