using IronYard.Game.Battle.Fighters;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Scene;
using IronYard.Platform.Animation;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Progress.Exercises;

/// <summary>
/// The lobby fighter's training: plays the running exercise with its gym props on the bones and
/// moves the lobby camera to the exercise's preset; back to idle when the exercise completes.
/// </summary>
public sealed class PlayerExercise : Behaviour
{
    public const string EXERCISE_ID = "id";
    public const string CHANGE_EXERCISE_TRIGGER = "change";
    public const int IDLE_ID = -1;

    private readonly List<GameObject> _gymItems = new();
    private Skeleton? _skeleton;
    private Animator? _animator;
    private LobbyCameraHandler? _cameraHandler;
    private ExerciseHandler? _exerciseHandler;
    private readonly Subscriptions _subscriptions = new();
    // raised at every change of props, so a prop made for an earlier exercise is not kept
    private int _propsGeneration;

    public IReadOnlyList<GameObject> GymItems => _gymItems;

    public int CurrentExerciseId { get; private set; } = IDLE_ID;

    public void Initialize(IExerciseService exerciseService, ExerciseHandler exerciseHandler, LobbyCameraHandler cameraHandler)
    {
        _skeleton = GetComponent<Skeleton>() ?? throw new InvalidOperationException($"The lobby fighter '{GameObject.Name}' has no skeleton.");
        _animator = GetComponent<Animator>();
        _cameraHandler = cameraHandler;
        _exerciseHandler = exerciseHandler;

        var active = exerciseService.GetActiveExercise();
        // the service's clock decides, the same that completes the exercise: one that is over
        // shows idle and is completed by the next check
        if (active is not null && !exerciseService.CheckCurrentExerciseCompleted())
        {
            SetAnimation(active.ReferanceId);
            cameraHandler.ApplyPreset(ExerciseRepository.GetLobbyCameraPreset(active.ReferanceId), instant: true);
            CreateGymItems(active.ReferanceId);
        }
        else
        {
            cameraHandler.ApplyPreset(IdlePreset(), instant: true);
        }

        _subscriptions
            .On(() => exerciseHandler.OnCompleteExercise += GoToIdle, () => exerciseHandler.OnCompleteExercise -= GoToIdle)
            .On(() => IExerciseService.OnStartExercise += GoToExercise, () => IExerciseService.OnStartExercise -= GoToExercise);
    }

    public void GoToExercise(int exerciseId)
    {
        if (IsDestroyed) return;
        SetAnimation(exerciseId);
        _cameraHandler?.ApplyPreset(ExerciseRepository.GetLobbyCameraPreset(exerciseId), instant: false);
        CreateGymItems(exerciseId);
    }

    public void GoToIdle()
    {
        if (IsDestroyed) return;
        SetAnimation(IDLE_ID);
        _cameraHandler?.ApplyPreset(IdlePreset(), instant: false);
        ReleaseGymItems();
    }

    protected override void OnDestroy()
    {
        _subscriptions.Clear();
        ReleaseGymItems();
    }

    private static Settings.LobbyCameraPresetStruct IdlePreset() => SettingsProvider.Get().lobbySettings.idleCameraPreset;

    private void SetAnimation(int exerciseId)
    {
        CurrentExerciseId = exerciseId;
        if (_animator is null) return;
        _animator.SetInteger(EXERCISE_ID, exerciseId);
        _animator.SetTrigger(CHANGE_EXERCISE_TRIGGER);
    }

    private void CreateGymItems(int exerciseId)
    {
        // the props of an earlier exercise go first, so two sets never hang on the fighter
        ReleaseGymItems();
        var generation = _propsGeneration;
        foreach (var item in ExerciseRepository.GetItems(exerciseId) ?? [])
        {
            if (item.prefab is null) continue;
            var bone = _skeleton?.GetBone(item.bone)
                ?? throw new InvalidOperationException($"Exercise {exerciseId} hangs a prop on the bone {item.bone}, which the lobby fighter lacks.");
            var instance = Engine.Assets.Instantiate(item.prefab.RuntimeKey, bone);
            if (instance is null) continue;
            // a prop that arrives after its exercise was left (or the fighter destroyed) is not kept
            if (generation != _propsGeneration || IsDestroyed)
            {
                Release(instance);
                continue;
            }
            instance.Transform.LocalPosition = item.position;
            instance.Transform.LocalEulerAngles = item.rotation;
            _gymItems.Add(instance);
        }
    }

    private void ReleaseGymItems()
    {
        _propsGeneration++;
        foreach (var item in _gymItems) Release(item);
        _gymItems.Clear();
    }

    private void Release(GameObject item)
    {
        if (item.IsDestroyed) return;
        item.SetActive(false);
        if (!item.Engine.Assets.ReleaseInstance(item)) GameObject.Destroy(item);
    }
}
