/*
 * Carries the exercise id and level from a start record into two JSON numbers, whose keys are the
 * field names taken through nameof and therefore change with them.
 */
using IronYard.Game.Analytics.Events;

namespace IronYard.Game.Analytics.Payloads;

public struct AE_ExerciseStartEvent : IAnalyticsEvent
{
    public const string EVENT_NAME = "exercise_start";

    public int exercise_id;
    public int level;

    public AE_ExerciseStartEvent(AnaliticsExerciseStartEvent record)
    {
        exercise_id = record.exerciseId;
        level = record.level;
    }

    public readonly string EventName => EVENT_NAME;

    public readonly void WriteJson(AnalyticsJsonWriter writer) => writer
        .Number(nameof(exercise_id), exercise_id)
        .Number(nameof(level), level);
}
