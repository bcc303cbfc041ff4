/*
 * Takes four integers from an exploration evolution record in the constructor and writes them as
 * JSON numbers in declaration order. The snake_case field names serve as the keys through nameof,
 * so a rename alters the payload.
 */
using IronYard.Game.Analytics.Events;

namespace IronYard.Game.Analytics.Payloads;

public struct AE_EvolutionExploreEvent : IAnalyticsEvent
{
    public const string EVENT_NAME = "evolution_explore";

    public int id;
    public int currency;
    public int donate;
    public int total_battle;

    public AE_EvolutionExploreEvent(AnaliticsEvolutionExploreEvent record)
    {
        id = record.id;
        currency = record.currency;
        donate = record.donate;
        total_battle = record.totalBattle;
    }

    public readonly string EventName => EVENT_NAME;

    public readonly void WriteJson(AnalyticsJsonWriter writer) => writer
        .Number(nameof(id), id)
        .Number(nameof(currency), currency)
        .Number(nameof(donate), donate)
        .Number(nameof(total_battle), total_battle);
}
