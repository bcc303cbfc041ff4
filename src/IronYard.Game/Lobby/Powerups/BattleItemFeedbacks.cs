/*
 * Turns the events of the drag service and the evolution service into pulses. Construct subscribes
 * as soon as the services arrive, and OnDestroy takes the handlers off again. For the length of a
 * drag the equipment screen's externalControl flag is held: StartDrag sets it, and Drop or
 * FailDrag clears it. Each player is optional, and a missing one is skipped.
 */
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>The power-up screen's effects: drag start, drop, unequip and failed drag; the equip
/// effect of the equipment screen stays silent during power-up moves.</summary>
public sealed class BattleItemFeedbacks : Behaviour
{
    public PulseFeedback? _explorePlayer;
    public PulseFeedback? _exploreFailedPlayer;
    public PulseFeedback? _beginDragPlayer;
    public PulseFeedback? _dropPlayer;
    public PulseFeedback? _failDragPlayer;
    public PulseFeedback? _unequipPlayer;
    public InventoryFeedbacks? _inventoryFeedbacks;

    private IEvolutionService? _evolutionService;
    private IBattleItemDragDropService? _dragDropService;

    [Inject]
    public void Construct(IEvolutionService evolutionService, IBattleItemDragDropService dragDropService)
    {
        _evolutionService = evolutionService;
        _dragDropService = dragDropService;
        _dragDropService.OnStartDrag += StartDrag;
        _dragDropService.OnDrop += Drop;
        _dragDropService.OnFailDrag += FailDrag;
        _evolutionService.OnExplore += Explore;
        _evolutionService.OnExploreFailed += ExploreFailed;
    }

    protected override void OnDestroy()
    {
        // The services are null if Construct never ran; clearing them below makes a second pass do
        // nothing.
        if (_dragDropService is not null)
        {
            _dragDropService.OnStartDrag -= StartDrag;
            _dragDropService.OnDrop -= Drop;
            _dragDropService.OnFailDrag -= FailDrag;
        }
        if (_evolutionService is not null)
        {
            _evolutionService.OnExplore -= Explore;
            _evolutionService.OnExploreFailed -= ExploreFailed;
        }
        _dragDropService = null;
        _evolutionService = null;
    }

    private void StartDrag(IDragable<BattleItemLobbyData> dragable)
    {
        // Set at the start of the drag, so the flag already stands when the drop equips or moves a
        // row.
        if (_inventoryFeedbacks is not null) _inventoryFeedbacks.externalControl = true;
        _beginDragPlayer?.Play();
    }

    private void Drop(IDragable<BattleItemLobbyData> dragable, ISlot<BattleItemLobbyData>? slot)
    {
        // A null slot means the power-up was released outside the slots, which gets the unequip
        // pulse.
        if (slot is not null) _dropPlayer?.Play();
        else _unequipPlayer?.Play();
        if (_inventoryFeedbacks is not null) _inventoryFeedbacks.externalControl = false;
    }

    private void FailDrag(IDragable<BattleItemLobbyData> dragable)
    {
        // A failed drag has to release the flag too, or it would stay set after the drag ended.
        if (_inventoryFeedbacks is not null) _inventoryFeedbacks.externalControl = false;
        _failDragPlayer?.Play();
    }

    private void Explore(int evolutionId) => _explorePlayer?.Play();

    private void ExploreFailed(int evolutionId) => _exploreFailedPlayer?.Play();
}
