/*
 * Carries a completed exercise and the group's level, taken unchanged.
 */
namespace IronYard.Game.Analytics.Events;

public sealed class AnaliticsExerciseCompleteEvent : AnaliticEvent<AnaliticsExerciseCompleteEvent>
{
    public int exerciseId;
    public int level;
}
