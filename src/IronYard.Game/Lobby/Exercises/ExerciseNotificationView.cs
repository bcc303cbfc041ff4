/*
 * Switches a badge panel on while the player has no active exercise. Start makes the first check,
 * and the static start and complete events of IExerciseService repeat it. Check works out the
 * answer from the services, the settings and _externalDisabled on each call and stores nothing, so
 * repeated calls do no harm.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Tutorial;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Exercises;

/// <summary>The exercises badge: shown while no exercise runs, unless the menu switched it off
/// or the first tutorial stage has not begun.</summary>
public sealed class ExerciseNotificationView : NotificationViewBase
{
    public GameObject _notificationPanel = null!;

    private IExerciseService? _exerciseService;
    private ITutorialDataService? _tutorialDataService;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(IExerciseService exerciseService, ITutorialDataService tutorialDataService)
    {
        _exerciseService = exerciseService;
        _tutorialDataService = tutorialDataService;
    }

    protected override void Awake()
    {
        _subscriptions
            .On(() => IExerciseService.OnStartExercise += OnExercise, () => IExerciseService.OnStartExercise -= OnExercise)
            .On(() => IExerciseService.OnCompleteExercise += OnExercise, () => IExerciseService.OnCompleteExercise -= OnExercise);
    }

    protected override void Start() => Check();

    protected override void OnDestroy() => _subscriptions.Clear();

    private void OnExercise(int exerciseId) => Check();

    public override void Check()
    {
        // A call that comes before injection leaves the panel as it is.
        if (_exerciseService is null || _tutorialDataService is null) return;
        // Only stage 0 holds the badge back: from stage 1 on, or with the tutorial disabled, the
        // active exercise and _externalDisabled decide.
        var tutorialWaits = SettingsProvider.Get().tutorialSettings.enabled && _tutorialDataService.GetData().Stage == 0;
        var show = _exerciseService.GetActiveExercise() is null && !_externalDisabled && !tutorialWaits;
        if (_notificationPanel.ActiveSelf != show) _notificationPanel.SetActive(show);
    }
}
