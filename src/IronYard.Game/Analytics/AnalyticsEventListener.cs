/*
 * Bridges the static record buses and the sending service. A handler's Broadcast raises OnTrigger
 * on the bus of its record type, the matching method here builds an AE_ payload from the record,
 * and SendEvent queues it for a worker that writes the JSON later on another thread. The
 * constructor and Dispose must list the same record types, so a new one needs a line in both and a
 * method of its own.
 */
using IronYard.Game.Analytics.Events;
using IronYard.Game.Analytics.Payloads;
using IronYard.Platform.Logging;

namespace IronYard.Game.Analytics;

/// <summary>
/// Hears every analytics record, turns it into its payload and hands that to
/// <see cref="AnalyticsService"/>; the battle's start and end ask for the buffer to be sent at once.
/// </summary>
public sealed class AnalyticsEventListener : IDisposable
{
    private readonly AnalyticsService _analyticsService;

    public AnalyticsEventListener(AnalyticsService analyticsService)
    {
        _analyticsService = analyticsService;
        // OnTrigger is static per record type, so these subscriptions keep the listener reachable
        // until Dispose or ClearListeners removes them.
        AnaliticEvent<AnaliticsAmmunitionEquipmentEvent>.OnTrigger += OnAmmunitionEquipment;
        AnaliticEvent<AnaliticsBattleEndEvent>.OnTrigger += OnBattleEnd;
        AnaliticEvent<AnaliticsBattleStartEvent>.OnTrigger += OnBattleStart;
        AnaliticEvent<AnaliticsCraftEvent>.OnTrigger += OnCraft;
        AnaliticEvent<AnaliticsEvolutionEquipmentEvent>.OnTrigger += OnEvolutionEquipment;
        AnaliticEvent<AnaliticsEvolutionExploreEvent>.OnTrigger += OnEvolutionExplore;
        AnaliticEvent<AnaliticsExerciseCompleteEvent>.OnTrigger += OnExerciseComplete;
        AnaliticEvent<AnaliticsExerciseStartEvent>.OnTrigger += OnExerciseStart;
    }

    /// <summary>
    /// Catches whatever the hand-over throws, so a failure here costs one event. Errors in the
    /// later JSON writing or SDK call do not arrive here; the service's Report handles those.
    /// </summary>
    public void SendEvent<T>(T payload, bool forced) where T : struct, IAnalyticsEvent
    {
        try
        {
            _analyticsService.SendEvent(payload, forced);
        }
        catch (Exception error)
        {
            Log.Warning($"The analytics event {payload.EventName} could not be handed over and is lost: {error.Message}");
        }
    }

    /// <summary>
    /// The payload is built during the broadcast, before the handler can refill the record it
    /// reuses.
    /// </summary>
    private void OnAmmunitionEquipment(AnaliticsAmmunitionEquipmentEvent record) => SendEvent(new AE_AmmunitionEquipmentEvent(record), false);

    /// <summary>
    /// With forced set, the worker calls SendEventsBuffer right after reporting this payload.
    /// </summary>
    private void OnBattleEnd(AnaliticsBattleEndEvent record) => SendEvent(new AE_BattleEndEvent(record), true);

    private void OnBattleStart(AnaliticsBattleStartEvent record) => SendEvent(new AE_BattleStartEvent(record), true);

    private void OnCraft(AnaliticsCraftEvent record) => SendEvent(new AE_CraftEvent(record), false);

    private void OnEvolutionEquipment(AnaliticsEvolutionEquipmentEvent record) => SendEvent(new AE_EvolutionEquipmentEvent(record), false);

    private void OnEvolutionExplore(AnaliticsEvolutionExploreEvent record) => SendEvent(new AE_EvolutionExploreEvent(record), false);

    private void OnExerciseComplete(AnaliticsExerciseCompleteEvent record) => SendEvent(new AE_ExerciseCompleteEvent(record), false);

    private void OnExerciseStart(AnaliticsExerciseStartEvent record) => SendEvent(new AE_ExerciseStartEvent(record), false);

    /// <summary>
    /// Removing a handler that is no longer subscribed does nothing, so this also works after
    /// ClearListeners or a second call.
    /// </summary>
    public void Dispose()
    {
        AnaliticEvent<AnaliticsAmmunitionEquipmentEvent>.OnTrigger -= OnAmmunitionEquipment;
        AnaliticEvent<AnaliticsBattleEndEvent>.OnTrigger -= OnBattleEnd;
        AnaliticEvent<AnaliticsBattleStartEvent>.OnTrigger -= OnBattleStart;
        AnaliticEvent<AnaliticsCraftEvent>.OnTrigger -= OnCraft;
        AnaliticEvent<AnaliticsEvolutionEquipmentEvent>.OnTrigger -= OnEvolutionEquipment;
        AnaliticEvent<AnaliticsEvolutionExploreEvent>.OnTrigger -= OnEvolutionExplore;
        AnaliticEvent<AnaliticsExerciseCompleteEvent>.OnTrigger -= OnExerciseComplete;
        AnaliticEvent<AnaliticsExerciseStartEvent>.OnTrigger -= OnExerciseStart;
    }
}
