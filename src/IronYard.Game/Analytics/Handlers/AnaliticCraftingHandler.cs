/*
 * Listens to the crafting service and forwards each craft as one reused record. The event's
 * arguments supply the craft itself, while the fight total is read from the statistics service at
 * that moment. If that read fails, the craft is logged as skipped and not broadcast.
 */
using IronYard.Game.Analytics.Events;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Analytics.Handlers;

/// <summary>Reports every craft with the battles finished before it. Lives for the run.</summary>
public sealed class AnaliticCraftingHandler
{
    private readonly IStatisticsService _statisticsService;
    private readonly AnaliticsCraftEvent _record = new();

    public AnaliticCraftingHandler(ICraftingService craftingService, IStatisticsService statisticsService)
    {
        _statisticsService = statisticsService;
        craftingService.OnCrafring += OnCrafring;
    }

    private void OnCrafring(RarityType rarity, StarType star, int totalCrafted, int totalScore, CraftingSlotDataStruct[] slotDatas, string description)
    {
        try
        {
            _record.rarity = rarity;
            _record.star = star;
            _record.totalCrafted = totalCrafted;
            _record.totalScore = totalScore;
            // A null array becomes an empty one, so listeners can loop over slots without a null
            // check.
            _record.slots = slotDatas ?? [];
            _record.data = description;
            _record.totalBattle = _statisticsService.GetTotalStatisticData().TotalFights;
            _record.Broadcast();
        }
        catch (Exception error)
        {
            AnalyticsHandlerFailure.Log(nameof(ICraftingService.OnCrafring), error);
        }
    }
}
