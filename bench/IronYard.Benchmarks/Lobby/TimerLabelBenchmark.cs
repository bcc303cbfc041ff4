using BenchmarkDotNet.Attributes;
using IronYard.Game.Lobby.Exercises;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.UI;

namespace IronYard.Benchmarks.Lobby;

/// <summary>
/// Headless frames of the running exercise's remaining-time label. <see cref="SameSecond"/>:
/// the shown second does not change, so nothing is formatted (the goal is 0 bytes a frame);
/// <see cref="NewSecond"/>: every frame crosses a second and formats one new text.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class TimerLabelBenchmark
{
    private sealed class Running : IExerciseData
    {
        public bool Active => true;
        public int ReferanceId => 1;
        /// <summary>
        /// With 100,000 seconds to run and the clock starting at 10:00:10, ten seconds are used up
        /// and 99,990 remain at the first frame.
        /// </summary>
        public DateTime StartDate { get; } = new(2024, 5, 6, 10, 0, 0, DateTimeKind.Utc);
        public int Seconds => 100_000;
    }

    private sealed class Exercises : IExerciseService
    {
        private readonly Running _running = new();
        public IExerciseData? GetExercise(int exerciseId) => _running;
        public void StartExercise(int exerciseId) { }
        public bool CompleteExercise() => false;
        public IExerciseData? GetActiveExercise() => _running;
        public bool CheckCurrentExerciseCompleted() => false;
        public IExerciseGroupData? GetGroup(int groupId) => null;
        public IExerciseGroupData? GetGroup() => null;
    }

    private sealed class Clock : IDateTimeService
    {
        /// <summary>
        /// A writable field, so that a benchmark can move the time without waiting for it.
        /// </summary>
        public DateTime Now = new(2024, 5, 6, 10, 0, 10, DateTimeKind.Utc);
        public DateTime GetDateTime() => Now;
        public DateTime GetUtcDateTime() => Now;
    }

    private Engine _engine = null!;
    private HeadlessBackend _backend = null!;
    private readonly Clock _clock = new();

    [GlobalSetup]
    public void Setup()
    {
        _backend = new HeadlessBackend();
        _engine = new Engine(_backend, new AssetCatalog());
        _engine.OnMainThread();
        var canvas = UiBuilder.Canvas("Canvas");
        var text = UiBuilder.Label(canvas, "Timer", "");
        var service = new Exercises();
        var label = text.GameObject.AddComponent<ExerciseEclipseLabel>();
        label._label = text;
        label.Construct(service, new ExerciseHandler(service, _engine), _clock);
        // Runs the first frames outside the measurement; the check after it stops a label that
        // never wrote its text from passing as a fast one.
        for (var i = 0; i < 60; i++) SameSecond();
        if (text.Value.Length == 0) throw new InvalidOperationException("the label shows nothing");
    }

    [Benchmark]
    public void SameSecond()
    {
        _backend.Clock.Advance(0.016);
        _engine.Step();
    }

    [Benchmark]
    public void NewSecond()
    {
        // Moved before the step, so the label sees the new second in this very frame, although the
        // engine itself advances by only 0.016.
        _clock.Now = _clock.Now.AddSeconds(1);
        _backend.Clock.Advance(0.016);
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Static listeners belong to no engine and would outlive the one disposed next.
        IExerciseService.ClearStaticListeners();
        _engine.Dispose();
    }
}
