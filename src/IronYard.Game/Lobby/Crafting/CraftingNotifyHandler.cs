/*
 * Switches a badge by comparing the owned craft-item total with the smallest amount a craft takes.
 * Check runs at Start and after each craft; a change of the inventory by other means shows only at
 * the next call.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>The crafting badge: shown while the player owns enough craft items for a craft.</summary>
public sealed class CraftingNotifyHandler : Behaviour
{
    public GameObject _notReadedMessagesPanel = null!;

    private IInventoryService? _inventoryService;
    private bool _started;

    [Inject]
    public void Construct(IInventoryService inventoryService) => _inventoryService = inventoryService;

    protected override void Start()
    {
        _started = true;
        CraftingInfoView.OnCrafting += Check;
        Check();
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        CraftingInfoView.OnCrafting -= Check;
    }

    public void Check()
    {
        if (_inventoryService is null || _notReadedMessagesPanel.IsDestroyed) return;
        var owned = _inventoryService.GetAmountByType(ItemTypeEnum.CraftItem);
        // Reaching the minimum is enough: if it were 4, owning 3 would hide the badge and owning 4
        // would show it.
        _notReadedMessagesPanel.SetActive(owned >= SettingsProvider.Get().craftingSettings.minMaxAmmount.min);
    }
}
