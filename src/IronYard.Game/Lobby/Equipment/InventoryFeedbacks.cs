/*
 * Ties one effect to the inventory service's equip event: Construct subscribes Play, Play runs the
 * effect unless externalControl is set, and OnDestroy unsubscribes.
 */
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>Plays the equip effect on every equip, unless another screen plays its own.</summary>
public sealed class InventoryFeedbacks : Behaviour
{
    public PulseFeedback? _equipPlayer;
    /// <summary>
    /// While true, Play returns before the effect, so whoever sets it must also reset it.
    /// </summary>
    public bool externalControl;

    private IInventoryService? _inventoryService;

    [Inject]
    public void Construct(IInventoryService inventoryService)
    {
        _inventoryService = inventoryService;
        _inventoryService.OnEquip += Play;
    }

    protected override void OnDestroy()
    {
        // Without injection the service is still null here and there is nothing to detach.
        if (_inventoryService is not null) _inventoryService.OnEquip -= Play;
        _inventoryService = null;
    }

    private void Play(int inventoryId, int slot)
    {
        if (externalControl || IsDestroyed) return;
        _equipPlayer?.Play();
    }
}
