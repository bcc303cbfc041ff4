using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;
using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>
/// The explore step: the moves that can be explored pulse and glow, the hand points at the first
/// of them (and at the move panel's explore button while that panel is open), the ones already
/// known cannot be pressed, the tree does not scroll; exploring any move completes the step and
/// keeps its id for the equip step.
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
    public RectTransform? _pointerTransform;
    /// <summary>The move panel; while it shows, the hand points at its explore button.</summary>
    public Window? _infoWindow;
    public Button? _exploreButton;
    public Color _glowColor = Style.LobbyStyle.Palette.Hazard;

    private readonly Dictionary<EvolutionView, Color> _glowing = new();
    /// <summary>Seconds a step waits with nothing to do before it ends by itself.</summary>
    public const float GiveUpAfter = 1f;

    private float _nothingToDo;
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
        _nothingToDo = 0f;
        EvolutionInfoView.OnExplore += OnExplore;
        TutorialPulse.SetEnabled(_scrollRect, false);
    }

    /// <summary>The move the hand points at: the first one shown that can be explored.</summary>
    public EvolutionView? Target { get; private set; }

    protected override void Update()
    {
        if (!_isStarted) return;
        var t = TutorialPulse.Step(ref _eclipseTime, _duration, _animationCurve, Engine.Time.DeltaTime);
        var scale = TutorialPulse.Scale(_minButtonSize, _maxButtonSize, t);
        Target = null;
        foreach (var view in _views)
        {
            if (view is null || view.IsDestroyed) continue;
            if (view.IsUnlocked()) TutorialPulse.SetInteractable(view._button, false);
            if (!view.CanExplore)
            {
                Unglow(view);
                continue;
            }
            view.Transform.LocalScale = scale;
            Glow(view, t);
            if (Target is null && view.GameObject.ActiveInHierarchy) Target = view;
        }
        // the screen keeps the player in (its close and tabs are locked): with nothing to explore the step ends
        _nothingToDo = Target is null ? _nothingToDo + Engine.Time.UnscaledDeltaTime : 0f;
        if (_nothingToDo > GiveUpAfter)
        {
            Log.Info($"Tutorial {tutorialIndex} step {stageIndex} finds no move to explore and ends.");
            Complete();
            return;
        }
        if (_pointerTransform is null) return;
        var target = _infoWindow is { IsDestroyed: false, IsOpen: true } ? _exploreButton?.GameObject.RectTransform() : Target?.GameObject.RectTransform();
        TutorialPulse.Place(_pointerTransform, TutorialPulse.Centre(_pointerTransform, target));
    }

    // the node's face (its lock cover while it is not known yet) runs between its own colour and
    // the glow colour with the pulse
    private void Glow(EvolutionView view, float t)
    {
        if (Face(view) is not { } face) return;
        if (!_glowing.TryGetValue(view, out var own)) _glowing[view] = own = face.Color;
        face.Color = Color.Lerp(own, _glowColor, 0.45f + 0.55f * t);
    }

    private void Unglow(EvolutionView view)
    {
        if (!_glowing.Remove(view, out var own)) return;
        if (Face(view) is { } face) face.Color = own;
    }

    private static Graphic? Face(EvolutionView view) =>
        view._lockObject is { IsDestroyed: false } cover && cover.GetComponent<Image>() is { } image ? image
        : view._button?.TargetGraphic is { IsDestroyed: false } plate ? plate : null;

    public override void OnCompleteStage()
    {
        _isStarted = false;
        EvolutionInfoView.OnExplore -= OnExplore;
        foreach (var view in _views)
            if (view is not null && !view.IsDestroyed)
            {
                view.Transform.LocalScale = System.Numerics.Vector3.One;
                Unglow(view);
            }
        foreach (var button in _viewButtons) TutorialPulse.SetInteractable(button, true);
        TutorialPulse.SetEnabled(_scrollRect, true);
        TutorialPulse.Hide(_pointerTransform);
        Target = null;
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
