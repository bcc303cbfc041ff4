/*
 * Carries a started exercise and the group's level minus one.
 */
namespace IronYard.Game.Analytics.Events;

public sealed class AnaliticsExerciseStartEvent : AnaliticEvent<AnaliticsExerciseStartEvent>
{
    public int exerciseId;
    public int level;
}
