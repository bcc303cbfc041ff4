using IronYard.Game.Core.Configuration;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>
/// The drag face of a table slot: takes craft items from the list or another table slot while
/// the table has room, can itself be dragged (away from the table it empties), and opens its
/// panel on a tap.
/// </summary>
public sealed class CraftingSlot : DragSlotBase<IInventoryData>, IPointerClickHandler
{
    /// <summary>A slot was tapped; nothing listens to it.</summary>
    public static event Action<int>? ShowInfo;

    public CraftingSlotView _view = null!;
    public CraftingSlotView[] _otherViews = [];
    public Image _iconImage = null!;
    public SlotType _slotType = SlotType.CraftItem;
    public TextureData? _emptySprite;
    public Transform _contentParentTransform = null!;
    public bool canShowInfoAndDrag = true;

    private ICraftingDragDropService? _dragDropService;
    private bool _listening;

    protected override IDragDropService<IInventoryData>? Service => _dragDropService;

    [Inject]
    public void Construct(ICraftingDragDropService dragDropService) => _dragDropService = dragDropService;

    public override SlotType GetSlotType() => _slotType;

    public override IInventoryData? GetContent() => _view.GetData();

    public override TextureData? GetSprite() => _iconImage.Sprite;

    public CraftingSlotView GetView() => _view;

    public void SetContentScale(System.Numerics.Vector3 scale) => _contentParentTransform.LocalScale = scale;

    /// <summary>The units lying in the table's other slots.</summary>
    public int GetOtherAmmount()
    {
        var sum = 0;
        foreach (var other in _otherViews)
            if (!other.IsEmpty()) sum += other.Ammount;
        return sum;
    }

    /// <summary>Whether <paramref name="ammount"/> units fit beside the other slots' units.</summary>
    public bool CanEquip(IInventoryData data, int ammount) =>
        SettingsProvider.Get().craftingSettings.minMaxAmmount.max - GetOtherAmmount() >= ammount;

    /// <summary>Lays one unit of the row here; a slot elsewhere that held the row is emptied.</summary>
    public override void SetContent(IInventoryData? content)
    {
        if (content is not null)
            foreach (var other in _otherViews)
                if (other.GetData()?.Id == content.Id)
                {
                    other.SetItem(null);
                    other.SetAmmount(0, true);
                }
        _view.SetItem(content);
        _view.SetAmmount(content is null ? 0 : 1, true);
        Redraw();
    }

    protected override bool CanStartDrag() => !_view.IsEmpty() && canShowInfoAndDrag;

    protected override Color EnteredColor() => _dragDropService?.CheckCurrentSlot() == true ? _activeColor : _failColor;

    protected override void Start()
    {
        base.Start();
        if (_dragDropService is not null)
        {
            _dragDropService.OnChange += Redraw;
            BattleItemStoreInfoView.OnChangeEquipStatus += RedrawWhenMine;
            AmmunitionInfoView.OnUpdateEquipStatus += Redraw;
            _listening = true;
        }
        Redraw();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_listening) return;
        _listening = false;
        _dragDropService!.OnChange -= Redraw;
        BattleItemStoreInfoView.OnChangeEquipStatus -= RedrawWhenMine;
        AmmunitionInfoView.OnUpdateEquipStatus -= Redraw;
    }

    // a release after a drag is not a tap
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || IsDragging) return;
        _view.Tap();
        if (_view.GetData() is { } row) ShowInfo?.Invoke(row.ReferanceId);
    }

    private void RedrawWhenMine(SlotType slot)
    {
        if (slot == _slotType) Redraw();
    }

    private void Redraw()
    {
        if (_view.IsEmpty()) _iconImage.Sprite = _emptySprite;
    }
}
