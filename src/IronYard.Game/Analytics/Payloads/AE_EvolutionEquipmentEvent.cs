/*
 * Takes the id and battle total from an equipment evolution record and writes them as two JSON
 * numbers, keyed by the field names, so those names are part of the sent format.
 */
using IronYard.Game.Analytics.Events;

namespace IronYard.Game.Analytics.Payloads;

public struct AE_EvolutionEquipmentEvent : IAnalyticsEvent
{
    public const string EVENT_NAME = "evolution_equipment";

    public int id;
    public int total_battle;

    public AE_EvolutionEquipmentEvent(AnaliticsEvolutionEquipmentEvent record)
    {
        id = record.id;
        total_battle = record.totalBattle;
    }

    public readonly string EventName => EVENT_NAME;

    public readonly void WriteJson(AnalyticsJsonWriter writer) => writer
        .Number(nameof(id), id)
        .Number(nameof(total_battle), total_battle);
}
