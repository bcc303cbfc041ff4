using System.Numerics;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Windows;

/// <summary>
/// A panel that fades in and out through the alpha of the canvas group on its object. Fades run
/// in unscaled time, so they keep going while the game is paused. A faded show or hide cancels
/// the previous fade without completing it; the instant operations leave a running fade alone.
/// </summary>
public sealed class Window : Behaviour
{
    public enum StateEnum
    {
        Showing = 0,
        Show = 1,
        Hiding = 2,
        Hide = 3,
    }

    public enum OnStartActionType
    {
        Nothing = 0,
        HideInstant = 1,
        ShowInstant = 2,
        Show = 3,
        Hide = 4,
    }

    public OnStartActionType _startAction;
    public float _fadeDuration = 0.4f;
    public bool _disableOnActivate;
    public bool _useCanvas;
    public bool _changePositionOnStart;
    public Vector3 _startposition;

    private Canvas? _canvas;
    private GraphicRaycaster? _raycaster;
    private Tween? _tweener;
    private CanvasGroup? _canvasGroup;

    public event Action? OnStartShow;
    public event Action? OnStartHide;
    public event Action? OnCompleteShow;
    public event Action? OnCompleteHide;
    public event Action<float>? OnShow;
    public event Action<float>? OnHide;

    /// <summary>Showing until the start action runs; set only by the window.</summary>
    public StateEnum State { get; private set; } = StateEnum.Showing;

    /// <summary>Open means showing or shown.</summary>
    public bool IsOpen => State is StateEnum.Showing or StateEnum.Show;

    // taken at creation; looked up on demand too, because a window built inactive can be asked to
    // show before it ever woke
    private CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"The window '{GameObject.Name}' needs a canvas group on its object.");

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    protected override void Start()
    {
        if (_useCanvas)
        {
            _canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
            _raycaster = GetComponent<GraphicRaycaster>() ?? GameObject.AddComponent<GraphicRaycaster>();
        }
        if (_changePositionOnStart) Transform.LocalPosition = _startposition;
        switch (_startAction)
        {
            case OnStartActionType.HideInstant:
                HideInstant();
                break;
            case OnStartActionType.ShowInstant:
                ShowInstant();
                break;
            case OnStartActionType.Show:
                HideInstant();
                Show();
                break;
            case OnStartActionType.Hide:
                ShowInstant();
                Hide();
                break;
        }
    }

    public void Show()
    {
        State = StateEnum.Showing;
        OnStartShow?.Invoke();
        ApplyShowParameters();
        _tweener?.Kill(complete: false);
        _tweener = Fade(1f, alpha => OnShow?.Invoke(alpha), () =>
        {
            State = StateEnum.Show;
            OnCompleteShow?.Invoke();
        });
    }

    public void Hide()
    {
        State = StateEnum.Hiding;
        OnStartHide?.Invoke();
        ApplyHideParameters();
        _tweener?.Kill(complete: false);
        _tweener = Fade(0f, alpha => OnHide?.Invoke(1f - alpha), () =>
        {
            State = StateEnum.Hide;
            OnCompleteHide?.Invoke();
            if (_useCanvas && _canvas is not null && !_canvas.IsDestroyed) _canvas.Enabled = false;
        });
    }

    public void ShowInstant()
    {
        State = StateEnum.Show;
        OnStartShow?.Invoke();
        Group.Alpha = 1f;
        ApplyShowParameters();
        OnCompleteShow?.Invoke();
    }

    public void HideInstant()
    {
        State = StateEnum.Hide;
        OnStartHide?.Invoke();
        Group.Alpha = 0f;
        ApplyHideParameters();
        OnCompleteHide?.Invoke();
    }

    private Tween Fade(float target, Action<float> updated, Action completed)
    {
        var group = Group;
        var started = false;
        var tween = Engine.Tweens.To(group.Alpha, target, _fadeDuration, alpha =>
        {
            if (group.IsDestroyed) return;
            group.Alpha = alpha;
            // the first call only places the start value; updates are the frames that follow
            if (started) updated(alpha);
            started = true;
        });
        tween.SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            if (!IsDestroyed) completed();
        });
        return tween;
    }

    private void ApplyShowParameters()
    {
        var group = Group;
        group.BlocksRaycasts = true;
        group.Interactable = true;
        if (_useCanvas)
        {
            if (_canvas is not null) _canvas.Enabled = true;
            if (_raycaster is not null) _raycaster.Enabled = true;
        }
        if (_disableOnActivate) GameObject.SetActive(true);
    }

    private void ApplyHideParameters()
    {
        var group = Group;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        if (_useCanvas && _raycaster is not null) _raycaster.Enabled = false;
        if (_disableOnActivate) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _tweener?.Kill(complete: false);
        _tweener = null;
    }
}
