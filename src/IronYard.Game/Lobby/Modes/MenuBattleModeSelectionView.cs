/*
 * Matches a menu entry's colours, cover and badge to whether its mode is open. Start pushes the
 * service's current state through OnChange and then subscribes, so the first state and later
 * events take the same path. Update restores the look if the cover's active flag was changed
 * elsewhere.
 */
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Modes;

/// <summary>Dresses one menu entry by its mode: colours, a cover while closed, and its badge
/// switched off while closed.</summary>
public sealed class MenuBattleModeSelectionView : Behaviour
{
    public BattleModeEnum _mode;
    public Image _iconImage = null!;
    public Text _label = null!;
    public Color _activeColor = Color.White;
    public Color _deactiveColor = Color.Gray;
    public GameObject _blockObject = null!;
    public NotificationViewBase? _notificationsPanel;

    private BattleModeSelectionService? _selectionService;
    private bool _isActive = true;
    private readonly Subscriptions _subscriptions = new();

    public bool IsActive => _isActive;

    [Inject]
    private void Construct(BattleModeSelectionService selectionService) => _selectionService = selectionService;

    protected override void Start()
    {
        if (_selectionService is not { } selection) return;
        OnChange(_mode, _selectionService.IsOpen(_mode));
        _subscriptions.On(() => selection.OnChange += OnChange, () => selection.OnChange -= OnChange);
    }

    protected override void Update()
    {
        // The cover is active exactly when the mode is closed, so equal values mean a mismatch,
        // such as an active cover while _isActive is true. Colours changed on their own do not
        // trigger a refresh.
        if (_blockObject is not null && !_blockObject.IsDestroyed && _blockObject.ActiveSelf == _isActive) Refresh();
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private void OnChange(BattleModeEnum mode, bool active)
    {
        if (mode != _mode) return;
        _isActive = active;
        // The badge is told only here, not in Refresh, so a repair from Update leaves it as it is.
        if (_notificationsPanel is not null && !_notificationsPanel.IsDestroyed) _notificationsPanel.SetExternal(active);
        Refresh();
    }

    private void Refresh()
    {
        if (_blockObject is not null && !_blockObject.IsDestroyed) _blockObject.SetActive(!_isActive);
        var color = _isActive ? _activeColor : _deactiveColor;
        if (_label is not null && !_label.IsDestroyed) _label.Color = color;
        if (_iconImage is not null && !_iconImage.IsDestroyed) _iconImage.Color = color;
    }
}
