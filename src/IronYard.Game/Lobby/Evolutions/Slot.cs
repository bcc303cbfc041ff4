using IronYard.Game.Core.Evolutions;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// One slot of a combo on the evolution screen: shows the move in that slot of the tree in use,
/// takes moves dropped on it, can itself be dragged to another slot when it holds a move, and a
/// tap on a filled slot opens the move's info.
/// </summary>
public sealed class Slot : DragSlotBase<IEvolutionData>, IPointerClickHandler
{
    /// <summary>A filled slot was tapped (the evolution id).</summary>
    public static event Action<int>? OnClicked;

    public Image _iconImage = null!;
    public SlotType _type = SlotType.First;
    public SlotNumberType _comboNumber = SlotNumberType.First;
    public TextureData? _defaultSprite;

    private IEvolutionDragDropService? _dragDropService;
    private IComboService _comboService = null!;
    private IAccountManager _accountManager = null!;
    private IEvolutionService _evolutionService = null!;
    private EvolutionTreeSwitchService? _treeSwitch;
    private IEvolutionData? _evolutionData;
    // the combo this slot showed at its last load
    private int _comboId = -1;
    private readonly Subscriptions _subscriptions = new();

    protected override IDragDropService<IEvolutionData>? Service => _dragDropService;

    [Inject]
    public void Construct(IEvolutionDragDropService dragDropService, IComboService comboService, IAccountManager accountManager, IEvolutionService evolutionService,
        EvolutionTreeSwitchService treeSwitch)
    {
        _treeSwitch = treeSwitch;
        _dragDropService = dragDropService;
        _comboService = comboService;
        _accountManager = accountManager;
        _evolutionService = evolutionService;
    }

    protected override void Start()
    {
        base.Start();
        _subscriptions.On(() => EvolutionInfoView.OnChangeEquipStatus += OnChangeEquipStatus,
            () => EvolutionInfoView.OnChangeEquipStatus -= OnChangeEquipStatus);
        if (_dragDropService is { } dragDrop) _subscriptions.On(() => dragDrop.OnChange += LoadData, () => dragDrop.OnChange -= LoadData);
        // the slot shows the combo of the tree in use
        if (_treeSwitch is { } treeSwitch) _subscriptions.On(() => treeSwitch.OnSwitch += OnTreeSwitch, () => treeSwitch.OnSwitch -= OnTreeSwitch);
        // any combo write, wherever it comes from (the move panel, the tutorial, a tree switch's
        // seeding), shows at once
        if (_comboService is { } combos)
        {
            _subscriptions
                .On(() => combos.OnEquip += OnComboEquip, () => combos.OnEquip -= OnComboEquip)
                .On(() => combos.OnUnequip += OnComboUnequip, () => combos.OnUnequip -= OnComboUnequip);
        }
        LoadData();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _subscriptions.Clear();
    }

    public void LoadData()
    {
        if (_comboService is null) return;
        // a tree without this combo yet shows the slot empty
        var combo = _accountManager.GetAccount() is { } account ? _comboService.GetCombo(account, account.EvolutionThree, _comboNumber) : null;
        _comboId = combo?.Id ?? -1;
        Show(combo?.GetSlotDate(_type) ?? -1);
    }

    private void Show(int evolutionId) =>
        SetContent(ComboDataExtentions.IsEvolution(evolutionId) ? _evolutionService.GetEvolution(evolutionId) : null);

    public void Refresh() => _iconImage.Sprite = GetSprite();

    public override SlotType GetSlotType() => _type;

    public override SlotNumberType GetComboNumber() => _comboNumber;

    public override void SetContent(IEvolutionData? content)
    {
        _evolutionData = content;
        Refresh();
    }

    public override IEvolutionData? GetContent() => _evolutionData;

    public override TextureData? GetSprite() =>
        _evolutionData is null ? _defaultSprite : ItemIcons.Get(EvolutionRepository.GetSprite(_evolutionData.ReferanceId));

    protected override bool CanStartDrag() => _evolutionData is not null;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsDragging || _evolutionData is null) return;
        OnClicked?.Invoke(_evolutionData.ReferanceId);
    }

    // a change writes one slot column of one combo: the slots of the other columns, and of the
    // other combos, stay as they are; the written slot shows the move written
    private void OnComboEquip(int comboId, int evolutionId, SlotType type)
    {
        if (type != _type) return;
        if (comboId == _comboId) Show(evolutionId);
        else if (_comboId < 0) LoadData();
    }

    private void OnComboUnequip(int comboId, SlotType type)
    {
        if (type != _type) return;
        if (comboId == _comboId) Show(-1);
        else if (_comboId < 0) LoadData();
    }

    private void OnTreeSwitch(int treeId) => LoadData();

    private void OnChangeEquipStatus(SlotType type, SlotNumberType number)
    {
        if (type == _type && number == _comboNumber) LoadData();
    }
}
