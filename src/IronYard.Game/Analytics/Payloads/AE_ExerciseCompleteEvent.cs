/*
 * Carries the exercise id and level from a completion record into two JSON numbers. Its fields
 * match those of the exercise start payload, so only the event name tells the two apart.
 */
using IronYard.Game.Analytics.Events;

namespace IronYard.Game.Analytics.Payloads;

public struct AE_ExerciseCompleteEvent : IAnalyticsEvent
{
    public const string EVENT_NAME = "exercise_complete";

    public int exercise_id;
    public int level;

    public AE_ExerciseCompleteEvent(AnaliticsExerciseCompleteEvent record)
    {
        exercise_id = record.exerciseId;
        level = record.level;
    }

    public readonly string EventName => EVENT_NAME;

    public readonly void WriteJson(AnalyticsJsonWriter writer) => writer
        .Number(nameof(exercise_id), exercise_id)
        .Number(nameof(level), level);
}
