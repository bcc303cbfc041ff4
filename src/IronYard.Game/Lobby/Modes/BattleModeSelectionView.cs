using IronYard.Game.Core.Windows;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Modes;

/// <summary>Gates one button: it can be pressed only while its mode is open. Every frame the
/// button's interactable flag is set back to the mode's state.</summary>
public sealed class BattleModeSelectionView : Behaviour
{
    public BattleModeEnum _mode;
    public Button _button = null!;
    public PressedBtn? _pressHandler;

    private BattleModeSelectionService? _selectionService;
    private bool _isActive = true;
    private bool _subscribed;

    public bool IsActive => _isActive;

    [Inject]
    private void Construct(BattleModeSelectionService selectionService) => _selectionService = selectionService;

    protected override void Start()
    {
        if (_selectionService is null) return;
        _isActive = _selectionService.IsOpen(_mode);
        _selectionService.OnChange += OnChange;
        _subscribed = true;
    }

    protected override void Update()
    {
        if (_button is null || _button.IsDestroyed || _button.Interactable == _isActive) return;
        _button.Interactable = _isActive;
        _pressHandler?.Refresh();
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _selectionService is not null) _selectionService.OnChange -= OnChange;
        _subscribed = false;
    }

    private void OnChange(BattleModeEnum mode, bool active)
    {
        if (mode == _mode) _isActive = active;
    }
}
