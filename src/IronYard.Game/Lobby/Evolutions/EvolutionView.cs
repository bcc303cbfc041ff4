using System.Globalization;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// One node of a tree page: the move's icon, the lock, unlock, exploring and equipped markers,
/// the bar of the previous move's experience and whether it can be explored now. A click opens
/// the move's info; a press freezes the page's scrolling until it is released.
/// </summary>
public sealed class EvolutionView : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string ANIMATE_KEY = "animate";

    /// <summary>A node was clicked (its evolution id); every page hears every node.</summary>
    public static event Action<int>? ShowInfo;

    /// <summary>A node was pressed (true) or released (false).</summary>
    public static event Action<bool>? PointerStay;

    /// <summary>The key of the node's evolution asset.</summary>
    public string _evolution = "";
    public Image _iconImage = null!;
    public GameObject _lockObject = null!;
    public GameObject _unlockObject = null!;
    public GameObject _equippedObject = null!;
    public GameObject _waitPanel = null!;
    public EvolutionLockAnimator _lockAnimator = null!;
    public Image? _sliderImage;
    public Button _button = null!;
    public bool canShowInfo = true;

    private int _evolutionId = -1;
    private EvolutionNodeInfo? _info;
    private TextureData? _currentSprite;
    private EvolutionNodeState _state;
    private string? _timerKey;
    private bool _listening;

    public bool CanExplore => _state.CanExplore;

    /// <summary>The node's last computed state.</summary>
    public EvolutionNodeState State => _state;

    protected override void Awake()
    {
        if (_button is null) return;
        _button.OnClick.AddListener(OnClick);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) _button.OnClick.RemoveListener(OnClick);
        _listening = false;
    }

    /// <summary>The node's asset, read once (content does not change during a run).</summary>
    public EvolutionNodeInfo Info => _info ??= EvolutionNodeInfo.Read(EvolutionIdOfKey(_evolution));

    public int GetId() => _evolutionId;

    public TextureData? GetSprite() => _currentSprite;

    public bool CanEquip() => (_button is null || _button.Interactable) && _state.CanEquip;

    public bool IsUnlocked() => _state.IsUnlocked;

    public bool IsEquipped() => _state.Equipped;

    public void Refresh(IEvolutionService evolutionService, IComboData? combo1, IAccount account, ICurrencyBroker currencyBroker, ITimerService timerService) =>
        Refresh(evolutionService.GetEvolution, combo1, account, currencyBroker.GetCurrency(), timerService);

    /// <summary>Refreshes from rows the page read once for all its nodes.</summary>
    public void Refresh(Func<int, IEvolutionData?> rowOf, IComboData? combo1, IAccount account, int balance, ITimerService timerService)
    {
        var info = Info;
        _evolutionId = info.Id;
        _currentSprite = ItemIcons.Get(info.Sprite);
        _iconImage.Sprite = _currentSprite;
        var waiting = Exploring(timerService);
        var previous = info.IsRoot ? null : rowOf(info.PreviousId);
        _state = EvolutionNodeState.Of(info, rowOf(info.Id), previous, waiting, combo1, account.GetStats(), balance);

        SetActive(_equippedObject, _state.Equipped);
        SetActive(_waitPanel, _state.Waiting);
        SetActive(_unlockObject, !_state.Waiting && _state.Explored);
        SetActive(_lockObject, !_state.Waiting && !_state.Explored);
        if (_sliderImage is not null) _sliderImage.FillAmount = _state.Bar;
        _lockAnimator?.SetBool(ANIMATE_KEY, _state.CanExplore);
    }

    /// <summary>Only the equipped mark again, after a write of the tree's first combo: nothing
    /// else of a node depends on the combos.</summary>
    public void RefreshEquipped(IComboData? combo1)
    {
        var equipped = combo1?.IsEquipped(Info.Id) ?? false;
        if (equipped == _state.Equipped) return;
        _state = _state with { Equipped = equipped };
        SetActive(_equippedObject, equipped);
    }

    // an explore timer of this move runs (the key is made once: a refresh allocates nothing)
    private bool Exploring(ITimerService timerService)
    {
        _timerKey ??= TimerType.Compose(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, Info.Id.ToString(CultureInfo.InvariantCulture));
        var timers = timerService.GetAllTimers();
        for (var i = 0; i < timers.Count; i++)
            if (string.Equals(timers[i].Type, _timerKey, StringComparison.Ordinal)) return true;
        return false;
    }

    public void OnPointerDown(PointerEventData eventData) => PointerStay?.Invoke(true);

    public void OnPointerUp(PointerEventData eventData) => PointerStay?.Invoke(false);

    private void OnClick()
    {
        if (canShowInfo && _evolutionId > 0) ShowInfo?.Invoke(_evolutionId);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target is not null && target.ActiveSelf != active) target.SetActive(active);
    }

    private static int EvolutionIdOfKey(string key)
    {
        if (key.StartsWith(Evolution.PREFIX, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(Evolution.PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return id;
        throw new InvalidOperationException($"The tree node '{key}' does not name an evolution asset ({Evolution.PREFIX} and an id).");
    }
}
