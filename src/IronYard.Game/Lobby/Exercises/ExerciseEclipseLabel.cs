/*
 * Keeps a label in step with the active exercise. Refresh fetches that exercise when one starts or
 * completes, and FixedUpdate then recomputes the time left from the stored row without asking the
 * service again. The seconds come from ExercisesView, so this label and the exercise card round
 * alike. OnDestroy must drop the subscriptions, because the static start event would otherwise
 * keep calling a destroyed label.
 */
using IronYard.Game.Core.Texts;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Exercises;

/// <summary>The running exercise's remaining time (UTC), or the empty text while none runs.
/// A new text is formatted only when the shown second changes.</summary>
public sealed class ExerciseEclipseLabel : Behaviour
{
    public Text _label = null!;
    public string _emptyText = "00:00:00";

    private IExerciseService _exerciseService = null!;
    private ExerciseHandler _exerciseHandler = null!;
    private IDateTimeService _dateTimeService = null!;
    private IExerciseData? _exerciseData;
    private long? _shownSeconds;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(IExerciseService exerciseService, ExerciseHandler exerciseHandler, IDateTimeService dateTimeService)
    {
        _exerciseService = exerciseService;
        _exerciseHandler = exerciseHandler;
        _dateTimeService = dateTimeService;
    }

    protected override void Start()
    {
        var handler = _exerciseHandler;
        _subscriptions
            .On(() => IExerciseService.OnStartExercise += OnStart, () => IExerciseService.OnStartExercise -= OnStart)
            .On(() => handler.OnCompleteExercise += Refresh, () => handler.OnCompleteExercise -= Refresh);
        Refresh();
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private void OnStart(int exerciseId) => Refresh();

    public void Refresh()
    {
        _exerciseData = _exerciseService.GetActiveExercise();
        // Forgetting the last second forces a write even when the new exercise has the same time
        // left, since the label may hold the empty text by now.
        _shownSeconds = null;
        if (_exerciseData is null) _label.Value = _emptyText;
        else ShowRemaining();
    }

    protected override void FixedUpdate()
    {
        if (_exerciseData is not null) ShowRemaining();
    }

    private void ShowRemaining()
    {
        // 59.9 seconds left show as 59, and an overdue exercise stays at 0 until a completion
        // triggers Refresh.
        var seconds = ExercisesView.RemainingSeconds(_exerciseData!, _dateTimeService.GetDateTime());
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _label.ShowClock(seconds);
    }
}
