/*
 * Follows the exercise events and adds the level of the account's exercise group, which the events
 * do not carry. Each callback reads the group afresh, fills its own record and broadcasts it; a
 * missing group skips the report with a warning.
 */
using IronYard.Game.Analytics.Events;
using IronYard.Game.Progress.Exercises;

namespace IronYard.Game.Analytics.Handlers;

/// <summary>Reports every exercise started and completed, with the exercise group's level. Lives
/// with one lobby visit.</summary>
public sealed class AnaliticsExerciseHandler : IDisposable
{
    private readonly IExerciseService _exerciseService;
    private readonly AnaliticsExerciseStartEvent _start = new();
    private readonly AnaliticsExerciseCompleteEvent _complete = new();

    public AnaliticsExerciseHandler(IExerciseService exerciseService)
    {
        _exerciseService = exerciseService;
        // The events are static members of the interface, so they are not tied to the instance
        // used for GetGroup.
        IExerciseService.OnStartExercise += OnStartExercise;
        IExerciseService.OnCompleteExercise += OnCompleteExercise;
    }

    private void OnStartExercise(int id)
    {
        try
        {
            var group = _exerciseService.GetGroup() ?? throw new InvalidOperationException("the account has no exercise group");
            _start.exerciseId = id;
            // A start sends one less than the group's level, while a completion sends it
            // unchanged: with Level 3, a start reports 2 and a completion 3.
            _start.level = group.Level - 1;
            _start.Broadcast();
        }
        catch (Exception error)
        {
            AnalyticsHandlerFailure.Log(nameof(IExerciseService.OnStartExercise), error);
        }
    }

    private void OnCompleteExercise(int id)
    {
        try
        {
            var group = _exerciseService.GetGroup() ?? throw new InvalidOperationException("the account has no exercise group");
            _complete.exerciseId = id;
            _complete.level = group.Level;
            _complete.Broadcast();
        }
        catch (Exception error)
        {
            AnalyticsHandlerFailure.Log(nameof(IExerciseService.OnCompleteExercise), error);
        }
    }

    /// <summary>
    /// Static events would otherwise hold this handler after the visit, and the next visit's
    /// handler would double the reports.
    /// </summary>
    public void Dispose()
    {
        IExerciseService.OnStartExercise -= OnStartExercise;
        IExerciseService.OnCompleteExercise -= OnCompleteExercise;
    }
}
