/*
 * Shows the player how to drag the tutorial's power-up into a slot and polls each frame until the
 * tile reports it equipped. OnStartStage checks for a tile and an owned item, then locks the slots
 * and shows the dims; Update animates the hand and the slots while _isStarted is set. FindTile
 * keeps the tile, its rectangle and its drag component together, and is run again when the store
 * refreshes or the tile is destroyed. OnCompleteStage restores the slots, dims, button and
 * scrolling.
 */
using System.Numerics;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>
/// The equip-power-up step: the hand moves from the tutorial's power-up to a slot, the slots
/// take no other drag or info; done once the tile shows the power-up equipped, or at once when
/// the store has no tile of it or the player owns none to equip.
/// </summary>
public sealed class PowerupEquipTutorialListener : TutorialListenerBase
{
    public BattleItemStoreView _battleItemStoreView = null!;
    public RectTransform? _targetSlot;
    public RectTransform? _pointerTransform;
    /// <summary>
    /// Time for one sweep of the hand from tile to slot, in the unit of Engine.Time.DeltaTime;
    /// after it the sweep starts again at the tile. With no curve the movement is linear.
    /// </summary>
    public float _duration = 1f;
    public Func<float, float>? _animationCurve;
    public GameObject? _block;
    public GameObject? _backBlock;
    public Transform? _slotsTransform;
    public Window? _viewWindow;
    public BattleItemSlot[] _slots = [];
    public float _scaleMinButtonSize = 1f;
    public float _scaleMaxButtonSize = 1.2f;
    public float _scaleDuration = 0.4f;
    public Func<float, float>? _scaleAnimationCurve;
    public ScrollRect? _scrollRect;
    public GameObject? _hideInfoPointer;
    public Button? _equipButton;

    private RectTransform? _itemTransform;
    private float _eclipseTime;
    private float _scaleEclipseTime;
    private bool _isStarted;
    private BattleItemStoreElementView? _view;
    private BattleItemDraggable? _draggeble;
    private IInventoryService? _inventoryService;

    [Inject]
    public void Construct(IInventoryService inventoryService) => _inventoryService = inventoryService;

    public bool IsStarted => _isStarted;

    public override void OnStartStage()
    {
        TutorialPulse.SetEnabled(_scrollRect, false);
        var id = SettingsProvider.Get().tutorialSettings.firstPowerupId;
        // FindTile comes first because it also fills the tile fields that Arrange and Update use.
        // A missing service, no inventory entry or an amount of zero all end the step here.
        if (!FindTile() || _inventoryService?.GetByReferanceId(id) is not { Amount: > 0 })
        {
            Complete();
            return;
        }
        BattleItemStoreView.OnRefreshAll += OnRefreshAll;
        foreach (var slot in _slots) slot.canShowInfoAndDrag = false;
        _isStarted = true;
        Arrange();
        TutorialPulse.SetActive(_block, true);
        TutorialPulse.SetActive(_backBlock, true);
        TutorialPulse.SetActive(_equipButton?.GameObject, false);
    }

    protected override void Update()
    {
        if (!_isStarted) return;
        // The tile may be destroyed while the step runs. Until a new one is found, each frame
        // stops here and tries again.
        if (_view is null || _view.IsDestroyed)
        {
            if (!FindTile()) return;
        }
        if (_view!.IsEquipped())
        {
            // Cleared before completing, so no later Update can complete the step a second time.
            _isStarted = false;
            Complete();
            return;
        }
        // An open info window gets the second hand in place of the moving one. Returning here also
        // pauses the sweep, which goes on from the same point once the window closes.
        if (_viewWindow is { IsDestroyed: false, IsOpen: true })
        {
            TutorialPulse.Hide(_pointerTransform);
            TutorialPulse.SetActive(_hideInfoPointer, true);
            return;
        }
        TutorialPulse.SetActive(_hideInfoPointer, false);
        var dragging = _draggeble is { IsDragging: true };
        var dt = Engine.Time.DeltaTime;
        if (_pointerTransform is not null)
        {
            var t = TutorialPulse.Step(ref _eclipseTime, _duration, _animationCurve, dt);
            var from = TutorialPulse.Centre(_pointerTransform, _itemTransform);
            var to = TutorialPulse.Centre(_pointerTransform, _targetSlot);
            // During a drag, or when either end has no position, Place gets null and hides the
            // hand. Otherwise t picks the point between them: at 0.25, from (100, 200) to (500,
            // 400) gives (200, 250).
            TutorialPulse.Place(_pointerTransform, dragging || from is null || to is null ? null : Vector2.Lerp(from.Value, to.Value, t));
        }
        // The slots pulse only during a drag, to show where to drop. With the defaults, 0.1 into
        // 0.4 gives t = 0.25 and a scale of 1.05; without a drag the scale goes back to 1.
        var scale = dragging
            ? TutorialPulse.Scale(_scaleMinButtonSize, _scaleMaxButtonSize, TutorialPulse.Step(ref _scaleEclipseTime, _scaleDuration, _scaleAnimationCurve, dt))
            : Vector3.One;
        foreach (var slot in _slots)
            if (slot is not null && !slot.IsDestroyed && slot._contentParentTransform is { } content) content.LocalScale = scale;
    }

    public override void OnCompleteStage()
    {
        BattleItemStoreView.OnRefreshAll -= OnRefreshAll;
        _isStarted = false;
        foreach (var slot in _slots)
        {
            // Slots can be destroyed before the step ends, so each is checked before it is
            // touched.
            if (slot is null || slot.IsDestroyed) continue;
            slot.canShowInfoAndDrag = true;
            if (slot._contentParentTransform is { } content) content.LocalScale = Vector3.One;
        }
        TutorialPulse.SetActive(_block, false);
        TutorialPulse.SetActive(_backBlock, false);
        TutorialPulse.SetActive(_hideInfoPointer, false);
        TutorialPulse.Hide(_pointerTransform);
        TutorialPulse.SetActive(_equipButton?.GameObject, true);
        TutorialPulse.SetEnabled(_scrollRect, true);
    }

    protected override void OnDestroy()
    {
        // The event is static, so it would otherwise hold on to this listener after its object is
        // gone.
        BattleItemStoreView.OnRefreshAll -= OnRefreshAll;
        base.OnDestroy();
    }

    private bool FindTile()
    {
        // All three fields are replaced together, and become null together when the store has no
        // such tile, so they never describe different tiles.
        _view = _battleItemStoreView.GetItemView(SettingsProvider.Get().tutorialSettings.firstPowerupId);
        _itemTransform = _view?.GameObject.RectTransform();
        _draggeble = _view?.GetComponent<BattleItemDraggable>();
        return _view is not null;
    }

    private void Arrange()
    {
        // The dim is moved last and the tile after it, which leaves the tile on top.
        _block?.Transform.SetAsLastSibling();
        _view?.Transform.SetAsLastSibling();
        // A sibling index only has meaning under one parent, so the slots are lifted over the back
        // dim only when both share it.
        if (_slotsTransform is not null && _backBlock is not null && _slotsTransform.Parent == _backBlock.Transform.Parent)
            _slotsTransform.SetSiblingIndex(_backBlock.Transform.SiblingIndex + 1);
    }

    private void OnRefreshAll()
    {
        // A refresh can replace or reorder the tiles, so the tile is looked up again and put back
        // over the dim.
        if (FindTile()) Arrange();
    }
}
