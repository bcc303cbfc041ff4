/*
 * Carries a finished battle's outcome, with the damage total of characterLeft.
 */
namespace IronYard.Game.Analytics.Events;

public sealed class AnaliticsBattleEndEvent : AnaliticEvent<AnaliticsBattleEndEvent>
{
    public int tournamentId;
    public int tournamentStage;
    public bool won;
    public int totalDamage;
}
