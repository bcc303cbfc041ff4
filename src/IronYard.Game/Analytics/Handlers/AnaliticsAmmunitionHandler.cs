/*
 * Connects the inventory's equip event to the analytics bus. OnEquip receives only ids, so it
 * looks up the stored row and then the specification, combines both with the fight total in one
 * reused record and broadcasts it. The subscription lasts from the constructor to Dispose.
 */
using IronYard.Game.Analytics.Events;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Analytics.Handlers;

/// <summary>
/// Reports every equipment piece equipped in the lobby, with its slot as stored after the equip.
/// Rows without a specification (power-ups, talents) have no rarity, stars or description and
/// are not reported. Lives with one lobby visit.
/// </summary>
public sealed class AnaliticsAmmunitionHandler : IDisposable
{
    private readonly IInventoryService _inventoryService;
    private readonly ISpecificationsService _specificationsService;
    private readonly IStatisticsService _statisticsService;
    private readonly AnaliticsAmmunitionEquipmentEvent _record = new();

    public AnaliticsAmmunitionHandler(IInventoryService inventoryService, ISpecificationsService specificationsService,
        IStatisticsService statisticsService)
    {
        _inventoryService = inventoryService;
        _specificationsService = specificationsService;
        _statisticsService = statisticsService;
        _inventoryService.OnEquip += OnEquip;
    }

    private void OnEquip(int inventoryId, int slot)
    {
        try
        {
            var row = _inventoryService.GetById(inventoryId);
            // An unknown row ends the report quietly: no broadcast and no warning.
            if (row is null) return;
            var specification = _specificationsService.GetByInventoryId(inventoryId);
            if (specification is null) return;
            _record.itemId = row.ReferanceId;
            _record.rarity = specification.Rarity;
            // The cast does not check the range; a number without a matching StarType member
            // passes through as it is.
            _record.stars = (StarType)specification.Stars;
            // The slot comes from the row, not from the event's slot argument.
            _record.slot = (SlotType)row.Slot;
            _record.data = specification.GetDescription();
            _record.totalFights = _statisticsService.GetTotalStatisticData().TotalFights;
            _record.Broadcast();
        }
        catch (Exception error)
        {
            AnalyticsHandlerFailure.Log(nameof(IInventoryService.OnEquip), error);
        }
    }

    /// <summary>
    /// Without this, an inventory service that outlives the visit would keep calling the old
    /// handler, and the next visit's handler would report the same equip again.
    /// </summary>
    public void Dispose() => _inventoryService.OnEquip -= OnEquip;
}
