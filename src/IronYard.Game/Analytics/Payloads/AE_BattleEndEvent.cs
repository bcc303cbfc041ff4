/*
 * Holds a battle's outcome as plain values, so it stays unchanged in the queue while the handler
 * refills its record.
 */
using IronYard.Game.Analytics.Events;

namespace IronYard.Game.Analytics.Payloads;

public struct AE_BattleEndEvent : IAnalyticsEvent
{
    public const string EVENT_NAME = "battle_end";

    public int tournament_id;
    public int tournament_stage;
    public bool won;
    public int total_damage;

    public AE_BattleEndEvent(AnaliticsBattleEndEvent record)
    {
        tournament_id = record.tournamentId;
        tournament_stage = record.tournamentStage;
        won = record.won;
        total_damage = record.totalDamage;
    }

    public readonly string EventName => EVENT_NAME;

    /// <summary>
    /// Runs on the service's worker thread; the keys are the field names, so a rename alters the
    /// report.
    /// </summary>
    public readonly void WriteJson(AnalyticsJsonWriter writer) => writer
        .Number(nameof(tournament_id), tournament_id)
        .Number(nameof(tournament_stage), tournament_stage)
        .Bool(nameof(won), won)
        .Number(nameof(total_damage), total_damage);
}
