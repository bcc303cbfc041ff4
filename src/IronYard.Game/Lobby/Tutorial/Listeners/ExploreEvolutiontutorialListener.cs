using IronYard.Game.Lobby.Evolutions;
using IronYard.Platform.DI;
using IronYard.Platform.UI;
using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>
/// The explore step: the moves that can be explored pulse, the ones already known cannot be
/// pressed, the tree does not scroll; exploring any move completes the step and keeps its id
/// for the equip step.
/// </summary>
public sealed class ExploreEvolutiontutorialListener : TutorialListenerBase
{
    public const string PREFS_KEY = "ExploreEvolutiontutorialListener";

    public EvolutionView[] _views = [];
    public float _minButtonSize = 1f;
    public float _maxButtonSize = 1.2f;
    public float _duration = 0.4f;
    public Func<float, float>? _animationCurve;
    public ScrollRect? _scrollRect;

    private float _eclipseTime;
    private bool _isStarted;
    private int _evolutionId = -1;
    private Button[] _viewButtons = [];
    private DevicePreferences? _preferences;

    [Inject]
    public void Construct(DevicePreferences preferences) => _preferences = preferences;

    public bool IsStarted => _isStarted;

    public override void OnStartStage()
    {
        _viewButtons = _views.Select(v => v._button).ToArray();
        _isStarted = true;
        _eclipseTime = 0f;
        EvolutionInfoView.OnExplore += OnExplore;
        TutorialPulse.SetEnabled(_scrollRect, false);
    }

    protected override void Update()
    {
        if (!_isStarted) return;
        var scale = TutorialPulse.Scale(_minButtonSize, _maxButtonSize,
            TutorialPulse.Step(ref _eclipseTime, _duration, _animationCurve, Engine.Time.DeltaTime));
        foreach (var view in _views)
        {
            if (view is null || view.IsDestroyed) continue;
            if (view.IsUnlocked()) TutorialPulse.SetInteractable(view._button, false);
            if (view.CanExplore) view.Transform.LocalScale = scale;
        }
    }

    public override void OnCompleteStage()
    {
        _isStarted = false;
        EvolutionInfoView.OnExplore -= OnExplore;
        foreach (var view in _views)
            if (view is not null && !view.IsDestroyed) view.Transform.LocalScale = System.Numerics.Vector3.One;
        foreach (var button in _viewButtons) TutorialPulse.SetInteractable(button, true);
        TutorialPulse.SetEnabled(_scrollRect, true);
    }

    protected override void OnDestroy()
    {
        EvolutionInfoView.OnExplore -= OnExplore;
        base.OnDestroy();
    }

    /// <summary>The move the equip step shows: the one explored here (its id read back from the
    /// preferences once a scene visit), else the first known move not in the combo.</summary>
    public EvolutionView? GetSelectedView()
    {
        if (_evolutionId < 0 && _preferences is not null && _preferences.HasKey(PREFS_KEY))
        {
            _evolutionId = _preferences.GetInt(PREFS_KEY);
            return _views.FirstOrDefault(v => v is not null && !v.IsDestroyed && v.GetId() == _evolutionId);
        }
        return _views.FirstOrDefault(v => v is not null && !v.IsDestroyed && v.IsUnlocked() && !v.IsEquipped());
    }

    private void OnExplore(int evolutionId)
    {
        if (!_isStarted) return;
        if (_preferences is not null)
        {
            _preferences.SetInt(PREFS_KEY, evolutionId);
            _preferences.Save();
        }
        Complete();
    }
}
