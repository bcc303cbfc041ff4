/*
 * Turns a purchase timer into an owned item: Execute reads the item id from the timer and adds one
 * copy through the inventory service.
 */
using System.Globalization;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Logging;

namespace IronYard.Game.Progress.Inventory;

/// <summary>Completes an item purchase: the bought item goes to the inventory.</summary>
public sealed class ExploreItemTimerHandler : TimerCallbackHandlerBase
{
    private readonly IInventoryService _inventoryService;

    public ExploreItemTimerHandler(ITimerService timerService, IInventoryService inventoryService) : base(timerService) =>
        _inventoryService = inventoryService;

    public override string SystemName => ItemConstants.SYS;

    public override string Command => ItemConstants.CMD_EXPLORE;

    public override void Execute(TimerType timerType)
    {
        var itemId = ReadId(timerType);
        Log.Info("Explore " + itemId.ToString(CultureInfo.InvariantCulture));
        // IsGroup decides where the copy goes: a grouped item joins one stack, any other gets its
        // own row.
        _inventoryService.Add(itemId, 1, ItemRepository.IsGroup(itemId));
    }
}
