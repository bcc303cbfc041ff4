/*
 * Runs the lesson step in which the player has to press one particular power-up slot. OnStartStage
 * holds the opponent, finds the slot through the inventory and leaves just that slot's button
 * pressable. Its click calls Complete, while OnCompleteStage undoes the locks and hands over to
 * AttackLater for one delayed attack.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hud;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>
/// The power-up step: the opponent waits while the hand points at the slot holding the first
/// power-up; pressing it completes the step, and the opponent attacks a moment later.
/// </summary>
public sealed class UsePowerupTutorialListener : TutorialListenerBase
{
    public RectTransform? _pointerTransform;
    public TutorialOverlay? _block;
    public BattleitemActivateView[] _slots = [];
    /// <summary>Seconds of scaled time before the opponent attacks after the power-up.</summary>
    public float _opponentAttackAfterUsePowerup = 1f;

    private IInventoryService _inventoryService = null!;
    private BattleManager? _battleManager;
    private BattleitemActivateView? _slot;

    [Inject]
    public void Construct(IInventoryService inventoryService, BattleManager battleManager)
    {
        _inventoryService = inventoryService;
        _battleManager = battleManager;
    }

    public BattleitemActivateView? ChosenSlot => _slot;

    public override void OnStartStage()
    {
        if (_battleManager?.OpponentHandler is { } opponent) opponent.isActive = false;
        var powerupId = SettingsProvider.Get().tutorialSettings.firstPowerupId;
        // A slot matches when the inventory row stored under its number holds the configured
        // power-up id. Destroyed views and slots without a row are passed over, and _slot stays
        // null if nothing matches.
        _slot = _slots.FirstOrDefault(s => s is { IsDestroyed: false }
            && _inventoryService.GetByItemTypeSlot(Progress.Inventory.ItemTypeEnum.PowerupItem, (int)s._slot) is { } row && row.ReferanceId == powerupId);
        if (_slot is null)
        {
            // Ends before any button is locked or any click is hooked, so a missing power-up
            // cannot trap the player.
            Complete();
            return;
        }
        _slot._activateButton.Click += OnClick;
        foreach (var slot in _slots)
            if (slot is { IsDestroyed: false }) slot._activateButton.Interactable = slot == _slot;
        _tutorialHandler.ShowPointer(_slot._activateButton.GameObject.RectTransform(), new System.Numerics.Vector3(0, -30, 0));
        if (_block is not null)
        {
            _block._hole = _slot._activateButton.GameObject.RectTransform();
            _block.GameObject.SetActive(true);
        }
    }

    private void OnClick() => Complete();

    public override void OnCompleteStage()
    {
        // _slot is null when the step ended without a match; nothing was subscribed then.
        if (_slot is { IsDestroyed: false }) _slot._activateButton.Click -= OnClick;
        foreach (var slot in _slots)
            if (slot is { IsDestroyed: false }) slot._activateButton.Interactable = true;
        _tutorialHandler.HidePointer();
        _block?.GameObject.SetActive(false);
        if (_battleManager?.OpponentHandler is { } opponent) opponent.isActive = true;
        // Not awaited, so completion returns at once; AttackLater handles its own cancellation.
        _ = AttackLater();
    }

    private async Task AttackLater()
    {
        try
        {
            await Wait.Seconds(_opponentAttackAfterUsePowerup, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // The handler is read again after the wait, since the fight may have ended or changed it
        // meanwhile.
        if (_battleManager?.OpponentHandler is { IsDestroyed: false } opponent) opponent.Attack();
    }
}
