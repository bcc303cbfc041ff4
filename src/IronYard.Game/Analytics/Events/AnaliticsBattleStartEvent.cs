/*
 * Carries the tournament id and stage of a starting battle.
 */
namespace IronYard.Game.Analytics.Events;

public sealed class AnaliticsBattleStartEvent : AnaliticEvent<AnaliticsBattleStartEvent>
{
    public int tournamentId;
    public int tournamentStage;
}
