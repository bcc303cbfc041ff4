/*
 * Teaches the player to drag one move into the combo, taking that move from the explore listener's
 * GetSelectedView. OnStartStage prepares the page, then Update decides frame by frame, in this
 * order: finished, stuck, panel open, or show the drag hint. OnCompleteStage puts back the
 * scrolling, the slot sizes and the hidden helpers.
 */
using System.Numerics;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>
/// The equip-move step: the hand moves from the explored move to the combo slot it should go
/// to; while the move's panel is open the hint points at the panel's close control instead;
/// the slots pulse during the drag. Done once the move shows as equipped, or at once when there
/// is no move to equip.
/// </summary>
public sealed class EquipMoveTutorialListener : TutorialListenerBase
{
    public ExploreEvolutiontutorialListener _exploreEvolutiontutorialListener = null!;
    public RectTransform? _targetSlot;
    public RectTransform? _pointerTransform;
    public float _duration = 1f;
    public Func<float, float>? _animationCurve;
    public GameObject? _block;
    public Window? _viewWindow;
    public Transform[] _scaleTransforms = [];
    public float _scaleMinButtonSize = 1f;
    public float _scaleMaxButtonSize = 1.2f;
    public float _scaleDuration = 0.4f;
    public Func<float, float>? _scaleAnimationCurve;
    public ScrollRect? _scrollRect;
    public GameObject? _hideInfoPointer;

    private RectTransform? _itemTransform;
    /// <summary>
    /// Unscaled seconds in a row during which the move was locked or could not be equipped; a
    /// single ready frame sets it back to zero.
    /// </summary>
    private float _nothingToDo;
    /// <summary>
    /// Clock of the hand's travel, advanced by reference in TutorialPulse.Step. The slots' pulse
    /// has its own clock below, which moves only during a drag.
    /// </summary>
    private float _eclipseTime;
    private float _scaleEclipseTime;
    private bool _isStarted;
    private Draggeble? _draggeble;
    private EvolutionView? _view;

    public bool IsStarted => _isStarted;

    public override void OnStartStage()
    {
        TutorialPulse.SetEnabled(_scrollRect, false);
        _view = _exploreEvolutiontutorialListener.GetSelectedView();
        if (_view is null)
        {
            // _isStarted is still false here, so Update does nothing for a step without a move.
            Complete();
            return;
        }
        _draggeble = _view.GetComponent<Draggeble>();
        _itemTransform = _view.GameObject.RectTransform();
        _isStarted = true;
        _nothingToDo = 0f;
        // the dim covers the page the move is on
        if (_block is { IsDestroyed: false } block && block.Transform.Parent != _view.Transform.Parent && _view.Transform.Parent is { } page)
            block.Transform.SetParent(page, false);
        // The dim goes last first and the move after it, which leaves the move above the dim; in
        // the other order the dim would cover it.
        _block?.Transform.SetAsLastSibling();
        _view.Transform.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (!_isStarted || _view is null) return;
        // The destroyed check comes first so that IsEquipped is not asked of a dead view.
        if (_view.IsDestroyed || _view.IsEquipped())
        {
            _isStarted = false;
            Complete();
            return;
        }
        // a move that cannot be dragged into the combo would keep the player in the screen for good
        _nothingToDo = _view.IsUnlocked() && _view.CanEquip() ? 0f : _nothingToDo + Engine.Time.UnscaledDeltaTime;
        // The limit is shared with the explore step. At 1 second, 0.6 s of waiting followed by one
        // ready frame starts again from 0, while an unbroken 1.1 s ends the step, even with time
        // scaled to zero.
        if (_nothingToDo > ExploreEvolutiontutorialListener.GiveUpAfter)
        {
            Log.Info($"Tutorial {tutorialIndex} step {stageIndex} finds the move {_view.GetId()} not ready for the combo and ends.");
            _isStarted = false;
            Complete();
            return;
        }
        // Returning here leaves both clocks untouched, so the hand resumes its path where it
        // stopped once the panel closes.
        if (_viewWindow is { IsDestroyed: false, IsOpen: true })
        {
            TutorialPulse.Hide(_pointerTransform);
            TutorialPulse.SetActive(_block, false);
            TutorialPulse.SetActive(_hideInfoPointer, true);
            return;
        }
        TutorialPulse.SetActive(_hideInfoPointer, false);
        TutorialPulse.SetActive(_block, true);
        var dragging = _draggeble is { IsDragging: true };
        var dt = Engine.Time.DeltaTime;
        if (_pointerTransform is not null)
        {
            var t = TutorialPulse.Step(ref _eclipseTime, _duration, _animationCurve, dt);
            var from = TutorialPulse.Centre(_pointerTransform, _itemTransform);
            var to = TutorialPulse.Centre(_pointerTransform, _targetSlot);
            // A t of 0.25 between (0, 0) and (100, 40) puts the hand at (25, 10). During a drag,
            // or when either end has no centre, null is passed instead of a point.
            TutorialPulse.Place(_pointerTransform, dragging || from is null || to is null ? null : Vector2.Lerp(from.Value, to.Value, t));
        }
        // Outside a drag the size is written as one each frame, so the slots drop back as soon as
        // the move is released.
        var scale = dragging
            ? TutorialPulse.Scale(_scaleMinButtonSize, _scaleMaxButtonSize, TutorialPulse.Step(ref _scaleEclipseTime, _scaleDuration, _scaleAnimationCurve, dt))
            : Vector3.One;
        foreach (var target in _scaleTransforms)
            if (target is not null && !target.IsDestroyed) target.LocalScale = scale;
    }

    public override void OnCompleteStage()
    {
        _isStarted = false;
        TutorialPulse.SetActive(_block, false);
        TutorialPulse.SetActive(_hideInfoPointer, false);
        TutorialPulse.Hide(_pointerTransform);
        // The step can end in mid-drag with the slots enlarged, and Update no longer resets them
        // once _isStarted is false.
        foreach (var target in _scaleTransforms)
            if (target is not null && !target.IsDestroyed) target.LocalScale = Vector3.One;
        TutorialPulse.SetEnabled(_scrollRect, true);
    }
}
