/*
 * Joins two sources, the evolution service's explorations and the combo service's equips, each
 * with its own reused record. Both callbacks add the current fight total, and an exploration also
 * adds the account's balances. A failure in one callback is logged under the name of its event and
 * leaves the other untouched.
 */
using IronYard.Game.Analytics.Events;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Analytics.Handlers;

/// <summary>Reports every finished exploration and every move put into a combo slot. Lives for the run.</summary>
public sealed class AnaliticsEvolutionHandler
{
    private readonly IAccountManager _accountManager;
    private readonly IStatisticsService _statisticsService;
    private readonly AnaliticsEvolutionExploreEvent _explore = new();
    private readonly AnaliticsEvolutionEquipmentEvent _equipment = new();

    public AnaliticsEvolutionHandler(IEvolutionService evolutionService, IAccountManager accountManager,
        IStatisticsService statisticsService, IComboService comboService)
    {
        _accountManager = accountManager;
        _statisticsService = statisticsService;
        // Neither subscription is removed, so the handler lives as long as the services that hold
        // it.
        evolutionService.OnExplore += OnExplore;
        comboService.OnEquip += OnEquip;
    }

    private void OnExplore(int id)
    {
        try
        {
            // Throwing here leads to the catch below, so a missing account skips the report and
            // its reason appears in the log.
            var account = _accountManager.GetAccount() ?? throw new InvalidOperationException("there is no account");
            _explore.id = id;
            _explore.currency = account.Currency;
            _explore.donate = account.Donate;
            _explore.totalBattle = _statisticsService.GetTotalStatisticData().TotalFights;
            _explore.Broadcast();
        }
        catch (Exception error)
        {
            AnalyticsHandlerFailure.Log(nameof(IEvolutionService.OnExplore), error);
        }
    }

    private void OnEquip(int comboId, int evolutionId, SlotType slot)
    {
        try
        {
            // The id sent is the evolution's; comboId and slot are not part of the record.
            _equipment.id = evolutionId;
            _equipment.totalBattle = _statisticsService.GetTotalStatisticData().TotalFights;
            _equipment.Broadcast();
        }
        catch (Exception error)
        {
            AnalyticsHandlerFailure.Log(nameof(IComboService.OnEquip), error);
        }
    }
}
