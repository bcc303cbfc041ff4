using IronYard.Game.Core.Windows;
using IronYard.Game.Progress.Exercises;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Exercises;

/// <summary>The exercises screen: one card per exercise of the group; a card's start button
/// starts its exercise at once and closes the screen.</summary>
public sealed class ExercisesStoreView : Behaviour
{
    public ExercisesView[] _exercisesViews = [];
    public Window _exercisesWindow = null!;
    /// <summary>The lobby's main panel, shown again after a start; the lobby canvas lies under
    /// every screen, so it may be left empty.</summary>
    public Window? _mainWindow;

    private IExerciseService _exerciseService = null!;
    private ExerciseHandler _exerciseHandler = null!;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(IExerciseService exerciseService, ExerciseHandler exerciseHandler)
    {
        _exerciseService = exerciseService;
        _exerciseHandler = exerciseHandler;
    }

    protected override void Start()
    {
        var handler = _exerciseHandler;
        _subscriptions
            .On(() => ExercisesView.StartExercise += OnStartExercise, () => ExercisesView.StartExercise -= OnStartExercise)
            .On(() => handler.OnCompleteExercise += RefreshViews, () => handler.OnCompleteExercise -= RefreshViews);
        RefreshViews();
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public void RefreshViews()
    {
        foreach (var view in _exercisesViews) view.Refresh(_exerciseService);
    }

    private void OnStartExercise(int exerciseId)
    {
        _exerciseService.StartExercise(exerciseId);
        RefreshViews();
        _exercisesWindow.Hide();
        _mainWindow?.Show();
    }
}
