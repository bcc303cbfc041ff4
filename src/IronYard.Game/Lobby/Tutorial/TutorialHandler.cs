using System.Numerics;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Tutorial;

/// <summary>
/// Plays the scene's tutorials step by step on request of <see cref="TutorialService"/>: points
/// at the button to press with the hand pointer, locks other buttons and components, shows the
/// step's overlay, and goes on when the pointed button is pressed or a listener completes the step.
/// Its start also tells the lobby that the scene's tutorial player is ready (<see cref="OnInitialize"/>).
/// </summary>
public sealed partial class TutorialHandler : Behaviour
{
    /// <summary>One tutorial: its steps in playing order.</summary>
    public sealed class TutorialStruct
    {
        public string name = "";
        public TutorialStepStruct[] steps = [];
    }

    /// <summary>One step: what it locks, what the player presses, and what it shows.</summary>
    public sealed class TutorialStepStruct
    {
        public string name = "";
        public Button[] deactivateButtons = [];
        public Behaviour[] deactivateComponents = [];
        /// <summary>Added to the target button's position for the pointer, in canvas units.</summary>
        public Vector3 pointerOffset;
        public Button? activateButton;
        public GameObject? blockTransform;
    }

    /// <summary>The hand pointer; its position is its anchored position on the tutorial canvas.</summary>
    public RectTransform? _pointer;

    /// <summary>Indexed by the tutorial number; a number the scene does not play is left null.</summary>
    public TutorialStruct?[] _tutorials = [];

    /// <summary>Fills <see cref="_tutorials"/> on the first frame, once the scene's canvases exist.</summary>
    public Func<TutorialStruct?[]>? _bind;

    [Inject] public TutorialService _tutorialService = null!;

    private int _currentTutorial = -1;
    private int _currentStep = -1;
    private readonly Subscriptions _subscriptions = new();
    private Button? _hookedButton;
    private RectTransform? _pointerTarget;
    private Vector3 _pointerOffset;

    public int CurrentTutorial => _currentTutorial;

    /// <summary>The running step, or −1 when idle.</summary>
    public int CurrentStep => _currentStep;

    public event Action<int, int>? OnStartTutorialStage;

    public event Action<int, int>? OnCompleteTutorialStage;

    protected override void Start()
    {
        if (_bind is not null)
        {
            try { _tutorials = _bind(); }
            catch (Exception e) { Log.Exception(e, "The scene's tutorials could not be set up; none of them will play"); }
        }
        if (_tutorialService is { } service)
            _subscriptions.On(() => service.OnStartTutorial += Activate, () => service.OnStartTutorial -= Activate);
        InvokeOnInitialize();
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    /// <summary>True when the scene plays this tutorial and it has this step.</summary>
    public bool Holds(int tutorial, int step) => Step(tutorial, step) is not null;

    public int StepCount(int tutorial) => Tutorial(tutorial)?.steps.Length ?? 0;

    /// <summary>Starts a step. A running step is undone first; a step the scene does not play is ignored.</summary>
    public void Activate(int tutorial, int step)
    {
        var record = Step(tutorial, step);
        if (record is null)
        {
            if (Tutorial(tutorial) is not null) Log.Warning($"Tutorial {tutorial} has no step {step}; the request is ignored.");
            return;
        }
        if (_currentStep >= 0) Deactivate();

        _currentTutorial = tutorial;
        _currentStep = step;
        if (record.activateButton is { } button)
        {
            _hookedButton = button;
            button.Click += CompleteCutentStep;
            ShowPointer(button.GameObject.RectTransform(), record.pointerOffset);
        }
        foreach (var locked in record.deactivateButtons)
            if (locked is not null) locked.Interactable = false;
        foreach (var component in record.deactivateComponents)
            if (component is not null) component.Enabled = false;
        record.blockTransform?.SetActive(true);
        Log.Info($"Tutorial {tutorial} step {step} started.");
        OnStartTutorialStage?.Invoke(tutorial, step);
    }

    /// <summary>Undoes what the running step changed. Nothing when no step runs.</summary>
    public void Deactivate()
    {
        var record = Step(_currentTutorial, _currentStep);
        _currentStep = -1;
        if (_hookedButton is not null) _hookedButton.Click -= CompleteCutentStep;
        _hookedButton = null;
        HidePointer();
        if (record is null) return;
        foreach (var locked in record.deactivateButtons)
            if (locked is not null && !locked.IsDestroyed) locked.Interactable = true;
        foreach (var component in record.deactivateComponents)
            if (component is not null && !component.IsDestroyed) component.Enabled = true;
        if (record.blockTransform is { IsDestroyed: false } overlay) overlay.SetActive(false);
    }

    /// <summary>Finishes the running step and starts the next, or reports the tutorial done. Nothing when no step runs.</summary>
    public void CompleteCutentStep()
    {
        if (_currentStep < 0) return;
        var tutorial = _currentTutorial;
        var step = _currentStep;
        var count = StepCount(tutorial);
        Deactivate();
        Log.Info($"Tutorial {tutorial} step {step} completed.");
        OnCompleteTutorialStage?.Invoke(tutorial, step);
        _tutorialService?.CallCompleteTutorialStage(tutorial, step);
        var next = step + 1 < count ? step + 1 : -1;
        // a listener of the completion may have started another step already
        if (next > 0)
        {
            if (_currentStep < 0) Activate(tutorial, next);
        }
        else
        {
            _tutorialService?.CallCompleteTutorial(tutorial);
        }
    }

    /// <summary>Completes the given step only while it is the one running.</summary>
    public void CompleteStep(int tutorial, int step)
    {
        if (_currentStep < 0 || _currentTutorial != tutorial || _currentStep != step) return;
        CompleteCutentStep();
    }

    /// <summary>Shows the hand pointer on a control, <paramref name="offset"/> canvas units from its centre; it follows the control.</summary>
    public void ShowPointer(RectTransform target, Vector3 offset)
    {
        _pointerTarget = target;
        _pointerOffset = offset;
        PlacePointer();
        // over every plate and dim of the tutorial canvas
        _pointer?.Transform.SetAsLastSibling();
        _pointer?.GameObject.SetActive(true);
    }

    public void HidePointer()
    {
        _pointerTarget = null;
        _pointer?.GameObject.SetActive(false);
    }

    public bool PointerShown => _pointer is { IsDestroyed: false } pointer && pointer.GameObject.ActiveSelf;

    // the pointer follows its control when the layout moves it
    protected override void LateUpdate() => PlacePointer();

    private void PlacePointer()
    {
        if (_pointer is null || _pointerTarget is null || _pointerTarget.IsDestroyed) return;
        if (_pointer.RootCanvas is not { } canvas) return;
        var screen = _pointerTarget.ScreenRect;
        var centre = canvas.ScreenToCanvasPoint(new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2));
        _pointer.AnchorMin = Vector2.Zero;
        _pointer.AnchorMax = Vector2.Zero;
        _pointer.AnchoredPosition = centre + new Vector2(_pointerOffset.X, _pointerOffset.Y);
    }

    private TutorialStruct? Tutorial(int tutorial) =>
        tutorial >= 0 && tutorial < _tutorials.Length ? _tutorials[tutorial] : null;

    private TutorialStepStruct? Step(int tutorial, int step) =>
        Tutorial(tutorial) is { } t && step >= 0 && step < t.steps.Length ? t.steps[step] : null;
}
