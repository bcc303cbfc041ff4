using System.Globalization;
using System.Text;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;
using IronYard.Platform.DI;
using IronYard.Platform.Loop;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Exercises;

/// <summary>
/// One exercise card: title, the level to train, the duration (or the remaining time while it
/// runs) and the stat reward; the start button shows while nothing runs and a level is left.
/// </summary>
public sealed class ExercisesView : Behaviour
{
    /// <summary>A card's start button was pressed (the exercise id).</summary>
    public static event Action<int>? StartExercise;

    public Text _nameLabel = null!;
    public Text _levelLabel = null!;
    public Text _durationLabel = null!;
    public Text _rewardLabel = null!;
    public Image _iconImage = null!;
    public Button _startButton = null!;
    public AssetReference _exerciseGroup = null!;
    public AssetReference _exercise = null!;
    public float _timerDotsDuration = 0.2f;

    private int _exerciseID;
    private bool _isActive;
    private float _eclipse;
    private IExerciseData? _exerciseData;
    private IDateTimeService? _dateTimeService;
    // the remaining second the duration label shows, so a frame within it formats nothing
    private long? _shownSeconds;

    public int ExerciseId => _exerciseID;

    public bool IsActive => _isActive;

    [Inject]
    public void Construct(IDateTimeService dateTimeService) => _dateTimeService = dateTimeService;

    protected override void OnEnable() => _startButton.OnClick.AddListener(Press);

    protected override void OnDisable() => _startButton.OnClick.RemoveListener(Press);

    private void Press() => StartExercise?.Invoke(_exerciseID);

    public void Refresh(IExerciseService exerciseService)
    {
        ArgumentNullException.ThrowIfNull(exerciseService);
        var groupId = ContentLookup.Read<ExerciseGroup, int>(_exerciseGroup.RuntimeKey, g => g.id);
        var (id, title, levels) = ContentLookup.Read<Exercise, (int, string, ExerciseLevel[])>(_exercise.RuntimeKey, e => (e.id, e.title, e.levels));
        _exerciseID = id;
        SetName(title);
        var row = exerciseService.GetExercise(id);
        var level = exerciseService.GetGroup(groupId)?.Level ?? 0;
        SetLevel(Math.Min(level + 1, levels.Length - 1));
        _shownSeconds = null;
        if (level < levels.Length)
        {
            if (row is { Active: true })
            {
                _isActive = true;
                _exerciseData = row;
                ShowRemaining();
            }
            else
            {
                _isActive = false;
                _exerciseData = null;
                SetDuration(StringUtility.ConvertSecondsToTime(levels[level].duration));
            }
            SetReward(RewardText(levels[level].stats));
        }
        else
        {
            _isActive = false;
            _exerciseData = null;
            SetDuration("");
            SetReward("");
        }
        _startButton.GameObject.SetActive(exerciseService.GetActiveExercise() is null && level < levels.Length);
    }

    public void SetName(string name) => _nameLabel.Value = name;

    public void SetLevel(int level) =>
        _levelLabel.Value = Localization.Translate(LocalizationConstants.Lobby.Exercises.Level, level.ToString(CultureInfo.InvariantCulture));

    public void SetDuration(string duration) =>
        _durationLabel.Value = Localization.Translate(LocalizationConstants.Lobby.Exercises.Duration, duration);

    public void SetReward(string reward) =>
        _rewardLabel.Value = Localization.Translate(LocalizationConstants.Lobby.Exercises.Reward, reward);

    /// <summary>" +2 (Power), +1 (Dodge, Critical)": one entry per reward, in order.</summary>
    public static string RewardText(IReadOnlyList<RewardStatsStruct> rewards)
    {
        var text = new StringBuilder();
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i > 0) text.Append(", ");
            var reward = rewards[i];
            text.Append(CultureInfo.InvariantCulture, $" {(reward.count > 0 ? "+" : "-")}{Math.Abs(reward.count)} ({reward.stats.ToViewJoinedString()})");
        }
        return text.ToString();
    }

    /// <summary>Shows the remaining time again (also bound to the card's animation).</summary>
    public void AnimateTimer()
    {
        if (_isActive) ShowRemaining();
    }

    protected override void Update()
    {
        if (!_isActive) return;
        _eclipse += Time.DeltaTime;
        if (_eclipse < _timerDotsDuration) return;
        _eclipse = 0;
        ShowRemaining();
    }

    private void ShowRemaining()
    {
        if (_exerciseData is not { } data || _dateTimeService is null) return;
        var seconds = RemainingSeconds(data, _dateTimeService.GetDateTime());
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _durationLabel.ShowClock(LocalizationConstants.Lobby.Exercises.Duration, seconds);
    }

    /// <summary>Whole seconds left (the fraction dropped toward zero), from the exercise's duration
    /// down to 0: a start later than now counts as now, one long over as 0.</summary>
    public static long RemainingSeconds(IExerciseData data, DateTime utcNow) =>
        (long)Math.Clamp(ExerciseTime.Remaining(data, utcNow).TotalSeconds, 0, Math.Max(0, data.Seconds));
}
