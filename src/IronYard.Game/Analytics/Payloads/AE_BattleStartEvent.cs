/*
 * Copies the tournament id and stage out of a battle-start record, then writes both as JSON
 * numbers. nameof makes each field name the JSON key, so renaming a field changes what is sent.
 */
using IronYard.Game.Analytics.Events;

namespace IronYard.Game.Analytics.Payloads;

public struct AE_BattleStartEvent : IAnalyticsEvent
{
    public const string EVENT_NAME = "battle_start";

    public int tournament_id;
    public int tournament_stage;

    public AE_BattleStartEvent(AnaliticsBattleStartEvent record)
    {
        tournament_id = record.tournamentId;
        tournament_stage = record.tournamentStage;
    }

    public readonly string EventName => EVENT_NAME;

    public readonly void WriteJson(AnalyticsJsonWriter writer) => writer
        .Number(nameof(tournament_id), tournament_id)
        .Number(nameof(tournament_stage), tournament_stage);
}
