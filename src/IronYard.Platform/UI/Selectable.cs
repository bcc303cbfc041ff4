using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>
/// Base of the controls: interactable (also switched off by canvas groups above), and tints its
/// target graphic by state as the pointer enters, presses and leaves.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private Graphic? _targetGraphic;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;

    // what the tint was last worked out from: the tree (with the groups above), the groups'
    // switches and the selection; while none of them changed the tint stays as it is
    private bool _tintStale = true;
    private int _tintLayoutVersion;
    private int _tintGroupVersion;
    private GameObject? _tintSelected;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            _tintStale = true;
        }
    }

    public Transition Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            _tintStale = true;
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            _tintStale = true;
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    protected bool IsSelected => EventSystem.Current?.SelectedGameObject == GameObject;

    protected bool IsPointerInside => _pointerInside;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (TargetGraphic is not null && Transition == Transition.ColorTint) TargetGraphic.Tint = Color.White;
    }

    // canvas groups above may change at any time, so the tint follows every frame in which
    // something it depends on may have changed
    protected override void LateUpdate()
    {
        if (!_tintStale && _tintLayoutVersion == Engine.LayoutVersion && _tintGroupVersion == CanvasGroup.InteractionVersion
            && ReferenceEquals(_tintSelected, EventSystem.Current?.SelectedGameObject)) return;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null || Transition != Transition.ColorTint || IsDestroyed) return;
        if (!GameObject.ActiveInHierarchy) return;
        _tintStale = false;
        _tintLayoutVersion = Engine.LayoutVersion;
        _tintGroupVersion = CanvasGroup.InteractionVersion;
        _tintSelected = EventSystem.Current?.SelectedGameObject;
        var c = Colors;
        var tint = CurrentState switch
        {
            SelectionState.Disabled => c.DisabledColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Highlighted => c.HighlightedColor,
            SelectionState.Selected => c.SelectedColor,
            _ => c.NormalColor,
        };
        TargetGraphic.Tint = tint * c.ColorMultiplier;
    }
}
