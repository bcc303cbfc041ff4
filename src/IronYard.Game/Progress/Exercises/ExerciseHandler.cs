using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Exercises;

/// <summary>Once a second (scaled time, on the physics step) completes the running exercise when its time is over.</summary>
public sealed class ExerciseHandler : IFixedTickable
{
    public const float CHECK_INTERVAL = 1f;

    // fifty steps of 0.02 s add up to a hair under 1 in single precision
    private const float Tolerance = 1e-4f;

    private readonly IExerciseService _exerciseService;
    private readonly Engine _engine;
    private float _accumulated;

    public ExerciseHandler(IExerciseService exerciseService, Engine engine)
    {
        _exerciseService = exerciseService;
        _engine = engine;
    }

    /// <summary>An exercise was completed by the check (heard by the lobby fighter and the header).</summary>
    public event Action? OnCompleteExercise;

    public void FixedTick()
    {
        _accumulated += _engine.Time.FixedDeltaTime;
        if (_accumulated + Tolerance < CHECK_INTERVAL) return;
        // the excess is dropped: the check runs about once a second, never in bursts
        _accumulated = 0;
        if (_exerciseService.CompleteExercise()) OnCompleteExercise?.Invoke();
    }
}
