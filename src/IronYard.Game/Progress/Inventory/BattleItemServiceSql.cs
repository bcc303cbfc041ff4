/*
 * Adds, sells and spends power-ups on top of the inventory service, which keeps the rows. Buy and
 * UseItem each do their reads and writes inside one database transaction and carry the outcome out
 * of the lambda in a local variable. Purchases and uses are counted only when a statistics service
 * was given.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Progress.Inventory;

public sealed class BattleItemServiceSql : IBattleItemService
{
    private readonly IInventoryService _inventoryService;
    private readonly IStatisticsService? _statistics;

    public BattleItemServiceSql(IInventoryService inventoryService, IStatisticsService? statistics = null)
    {
        _inventoryService = inventoryService;
        _statistics = statistics;
    }

    public void AddItem(BattleItem item) => _inventoryService.Add(item);

    public PowerupBuyResult Buy(BattleItem item, ICurrencyBroker broker)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(broker);
        var result = PowerupBuyResult.Bought;
        DatabaseProvider.Get().RunInTransaction(() =>
        {
            // checked again inside the change: nothing between the check and the write
            if (item.maxCount > 0 && (_inventoryService.GetByReferanceId(item.id)?.Amount ?? 0) >= item.maxCount)
            {
                // With maxCount 3, a fourth copy is refused here before any charge; a maxCount of
                // 0 or less sets no limit.
                result = PowerupBuyResult.AtMaximum;
                return;
            }
            if (!broker.TrySubstractCurrency(item.price))
            {
                result = PowerupBuyResult.NotEnoughCurrency;
                return;
            }
            _inventoryService.Add(item);
            _statistics?.CountBoughtPowerup();
        });
        return result;
    }

    public bool UseItem(int inventoryId)
    {
        var used = false;
        DatabaseProvider.Get().RunInTransaction(() =>
        {
            // A missing row and an empty one both end here, leaving used false and nothing
            // counted.
            if (_inventoryService.GetById(inventoryId) is not { Amount: >= 1 } row) return;
            _inventoryService.Use(row);
            _statistics?.CountUsedPowerup();
            used = true;
        });
        return used;
    }
}
