/*
 * Carries an equipped evolution's id and the total fights so far.
 */
namespace IronYard.Game.Analytics.Events;

public sealed class AnaliticsEvolutionEquipmentEvent : AnaliticEvent<AnaliticsEvolutionEquipmentEvent>
{
    public int id;
    public int totalBattle;
}
