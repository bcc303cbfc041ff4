using IronYard.Game.Core.Windows;
using IronYard.Game.Progress.Exercises;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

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
    private bool _subscribed;

    [Inject]
    public void Construct(IExerciseService exerciseService, ExerciseHandler exerciseHandler)
    {
        _exerciseService = exerciseService;
        _exerciseHandler = exerciseHandler;
    }

    protected override void Start()
    {
        ExercisesView.StartExercise += OnStartExercise;
        _exerciseHandler.OnCompleteExercise += RefreshViews;
        _subscribed = true;
        RefreshViews();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        ExercisesView.StartExercise -= OnStartExercise;
        _exerciseHandler.OnCompleteExercise -= RefreshViews;
    }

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
