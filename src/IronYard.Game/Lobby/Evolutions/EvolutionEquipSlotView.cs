/*
 * Keeps one combo slot button in step with the combo service. LoadData reads the account's tree,
 * then the combo, then the move id in the slot, and SetContent stores the move and redraws the
 * icon. This runs at Start, whenever the window starts to show, and when EvolutionInfoView reports
 * a change to this slot. A press writes nothing itself: it raises OnActivateClicked, which
 * EvolutionInfoView handles and answers with OnChangeEquipStatus once the combos are written.
 */
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>One combo slot button of the move panel: shows the move in that slot of the tree in
/// use, and a press asks the panel to put the shown move there.</summary>
public sealed class EvolutionEquipSlotView : Behaviour
{
    /// <summary>A slot button was pressed (its slot and combo).</summary>
    public static event Action<SlotType, SlotNumberType>? OnActivateClicked;

    public Image _iconImage = null!;
    public TextureData? _defaultSprite;
    public SlotType _type = SlotType.First;
    public SlotNumberType _comboNumber = SlotNumberType.First;
    public Button _activateButton = null!;
    public Window _wondow = null!;

    private IComboService _comboService = null!;
    private IAccountManager _accountManager = null!;
    private IEvolutionService _evolutionService = null!;
    private IEvolutionData? _evolutionData;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(IComboService comboService, IAccountManager accountManager, IEvolutionService evolutionService)
    {
        _comboService = comboService;
        _accountManager = accountManager;
        _evolutionService = evolutionService;
    }

    protected override void Awake()
    {
        // The lambdas capture these locals, so the undo detaches from the same button and window
        // even if the public fields are reassigned.
        var button = _activateButton;
        var window = _wondow;
        _subscriptions
            .On(() => button.OnClick.AddListener(Activate), () => button.OnClick.RemoveListener(Activate))
            .On(() => EvolutionInfoView.OnChangeEquipStatus += OnChangeEquipStatus, () => EvolutionInfoView.OnChangeEquipStatus -= OnChangeEquipStatus)
            .On(() => window.OnStartShow += LoadData, () => window.OnStartShow -= LoadData);
    }

    protected override void Start() => LoadData();

    protected override void OnDestroy() => _subscriptions.Clear();

    public void LoadData()
    {
        // Without injection the service is null despite its declared type, and the slot keeps what
        // it shows.
        if (_comboService is null) return;
        var tree = _accountManager.GetAccount()?.EvolutionThree ?? -1;
        // a tree without this combo yet shows the slot empty
        var id = _comboService.GetCombo(tree, _comboNumber)?.GetSlotDate(_type) ?? -1;
        // An id that is no evolution, such as the -1 above, clears the slot, and GetSprite then
        // falls back to _defaultSprite.
        SetContent(ComboDataExtentions.IsEvolution(id) ? _evolutionService.GetEvolution(id) : null);
    }

    public IEvolutionData? GetContent() => _evolutionData;

    public void SetContent(IEvolutionData? content)
    {
        _evolutionData = content;
        _iconImage.Sprite = GetSprite();
    }

    public TextureData? GetSprite() => _evolutionData is null ? _defaultSprite : ItemIcons.Get(EvolutionRepository.GetSprite(_evolutionData.ReferanceId));

    private void Activate() => OnActivateClicked?.Invoke(_type, _comboNumber);

    private void OnChangeEquipStatus(SlotType type, SlotNumberType number)
    {
        // A swap raises the event once for each of its two slots, so a button reloads only for its
        // own pair.
        if (type == _type && number == _comboNumber) LoadData();
    }
}
