/*
 * Ends an upgrade timer by giving one level to an inventory row. The row's id is read from the
 * timer type itself, so the handler keeps nothing between timers, and the inventory service does
 * the actual change.
 */
using System.Globalization;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Logging;

namespace IronYard.Game.Progress.Inventory;

/// <summary>Completes an item or talent upgrade: the row gains a level.</summary>
public sealed class UpgradeItemTimerHandler : TimerCallbackHandlerBase
{
    private readonly IInventoryService _inventoryService;

    public UpgradeItemTimerHandler(ITimerService timerService, IInventoryService inventoryService) : base(timerService) =>
        _inventoryService = inventoryService;

    public override string SystemName => ItemConstants.SYS;

    public override string Command => ItemConstants.CMD_UPGRADE;

    public override void Execute(TimerType timerType)
    {
        var inventoryId = ReadId(timerType);
        Log.Info("Upgrade " + inventoryId.ToString(CultureInfo.InvariantCulture));
        // Exactly one level per finished timer, whatever level the row has now.
        _inventoryService.LevelUp(inventoryId, 1);
    }
}
