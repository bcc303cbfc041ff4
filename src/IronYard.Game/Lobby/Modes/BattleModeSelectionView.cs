/*
 * Keeps one button's interactable flag equal to whether its mode is open. Start reads the current
 * state and subscribes to the service, OnChange only records a new state, and Update writes it to
 * the button, which also undoes changes made to the flag elsewhere.
 */
using IronYard.Game.Core.Windows;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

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
    private readonly Subscriptions _subscriptions = new();

    public bool IsActive => _isActive;

    [Inject]
    private void Construct(BattleModeSelectionService selectionService) => _selectionService = selectionService;

    protected override void Start()
    {
        // Without a service the mode counts as open, so Update keeps the button interactable.
        if (_selectionService is not { } selection) return;
        _isActive = _selectionService.IsOpen(_mode);
        _subscriptions.On(() => selection.OnChange += OnChange, () => selection.OnChange -= OnChange);
    }

    protected override void Update()
    {
        if (_button is null || _button.IsDestroyed || _button.Interactable == _isActive) return;
        _button.Interactable = _isActive;
        // Reached only when the flag has just changed, not on every frame.
        _pressHandler?.Refresh();
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private void OnChange(BattleModeEnum mode, bool active)
    {
        if (mode == _mode) _isActive = active;
    }
}
