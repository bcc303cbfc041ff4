/*
 * Sells one equipment piece inside a database transaction and reports how it ended. Sell first
 * turns away pieces that are gone, being upgraded or without a specification, before anything is
 * written. It then works out the price from rarity and stars, frees the slot, pays, and deletes
 * the parameters, the specification and the inventory copy. A refused payment throws, so the
 * transaction is rolled back and the caller gets an exception, not a result.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Timers;

namespace IronYard.Game.Progress.Inventory;

/// <summary>Sells equipment pieces: the payment, the piece and its rolled values go together.</summary>
public sealed class ItemSaleService
{
    private readonly IInventoryService _inventory;
    private readonly ISpecificationsService _specifications;
    private readonly ISpecificationParamService _parameters;
    private readonly ICurrencyBroker _broker;
    private readonly ITimerService _timers;

    public ItemSaleService(IInventoryService inventory, ISpecificationsService specifications, ISpecificationParamService parameters,
        ICurrencyBroker broker, ITimerService timers)
    {
        _inventory = inventory;
        _specifications = specifications;
        _parameters = parameters;
        _broker = broker;
        _timers = timers;
    }

    /// <summary>True while the piece's upgrade runs: it cannot be sold then.</summary>
    public bool IsUpgrading(int inventoryId) =>
        _timers.GetTimer(ItemConstants.SYS, ItemConstants.CMD_UPGRADE, inventoryId.ToString(CultureInfo.InvariantCulture)) is not null;

    /// <summary>Sells one piece: unequipped, paid and removed with its values as one change, or
    /// nothing changes.</summary>
    public SaleResult Sell(int inventoryId)
    {
        // The early exits overwrite this value, so Sold is returned only when the steps ran to the
        // end.
        var result = SaleResult.Sold;
        DatabaseProvider.Get().RunInTransaction(() =>
        {
            // Read inside the transaction, so a second sale of a piece already sold ends as Gone
            // and pays nothing.
            if (_inventory.GetById(inventoryId) is not { } row)
            {
                result = SaleResult.Gone;
                return;
            }
            if (IsUpgrading(row.Id))
            {
                result = SaleResult.Upgrading;
                return;
            }
            if (_specifications.GetByInventoryId(row.Id) is not { } specification)
            {
                result = SaleResult.NoPrice;
                return;
            }
            var price = SettingsProvider.Get().EconomySettings.GetSellPrice(specification.Rarity, (StarType)specification.Stars);
            if (row.Slot >= 0) _inventory.Unequip(row.Id);
            if (!_broker.TryAddCurrency(price)) throw new InvalidOperationException(FormattableString.Invariant($"The sale of piece {row.Id} could not be paid."));
            // Parameters are deleted by the specification's own id, the specification by the
            // inventory id; the two numbers must not be mixed up.
            _parameters.Delete(specification.Id);
            _specifications.Delete(row.Id);
            // A piece has amount 1, so this deletes its row.
            _inventory.Remove(row, 1);
        });
        return result;
    }
}
