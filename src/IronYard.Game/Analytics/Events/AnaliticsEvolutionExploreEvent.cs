/*
 * Carries an explored evolution's id with the account's balances and total fights.
 */
namespace IronYard.Game.Analytics.Events;

public sealed class AnaliticsEvolutionExploreEvent : AnaliticEvent<AnaliticsEvolutionExploreEvent>
{
    public int id;
    public int currency;
    public int donate;
    public int totalBattle;
}
