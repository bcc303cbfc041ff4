/*
 * Maps events of the evolution service and of the move drag and drop service to pulse effects.
 * Construct must have supplied both services before Start, which subscribes the handlers, and
 * OnDestroy clears them. A drag start also sets externalControl on the equipment screen's
 * feedbacks, which silences their equip effect, and a drop or a failed drag releases it.
 */
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>The feedbacks of the evolution screen: a finished or refused explore, and the start,
/// drop and failure of a move drag. Absent players are skipped.</summary>
public sealed class EvolutionFeedbacks : Behaviour
{
    public PulseFeedback? _explorePlayer;
    public PulseFeedback? _exploreFailedPlayer;
    public PulseFeedback? _beginDragPlayer;
    public PulseFeedback? _dropPlayer;
    public PulseFeedback? _failDragPlayer;
    /// <summary>The equipment screen's feedbacks, whose equip sound keeps quiet while a move is dragged.</summary>
    public InventoryFeedbacks? _inventoryFeedbacks;

    private IEvolutionService? _evolutionService;
    private IEvolutionDragDropService? _evolutionDragDropService;
    /// <summary>
    /// Holds every subscription together with its undo, so that OnDestroy can detach them in one
    /// call.
    /// </summary>
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(IEvolutionService evolutionService, IEvolutionDragDropService evolutionDragDropService)
    {
        _evolutionService = evolutionService;
        _evolutionDragDropService = evolutionDragDropService;
    }

    protected override void Start()
    {
        // With either service missing nothing is subscribed at all. The patterns also give
        // non-null locals, which the lambdas capture, so each undo acts on the instance that was
        // subscribed to.
        if (_evolutionService is not { } evolutions || _evolutionDragDropService is not { } dragDrop) return;
        _subscriptions
            .On(() => evolutions.OnExplore += OnExplore, () => evolutions.OnExplore -= OnExplore)
            .On(() => evolutions.OnExploreFailed += OnExploreFailed, () => evolutions.OnExploreFailed -= OnExploreFailed)
            .On(() => dragDrop.OnStartDrag += OnStartDrag, () => dragDrop.OnStartDrag -= OnStartDrag)
            .On(() => dragDrop.OnDrop += OnDrop, () => dragDrop.OnDrop -= OnDrop)
            .On(() => dragDrop.OnFailDrag += OnFailDrag, () => dragDrop.OnFailDrag -= OnFailDrag);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private void OnExplore(int evolutionId) => _explorePlayer?.Play();

    private void OnExploreFailed(int evolutionId) => _exploreFailedPlayer?.Play();

    private void OnStartDrag(IDragable<IEvolutionData> dragable)
    {
        SetExternalControl(true);
        _beginDragPlayer?.Play();
    }

    private void OnDrop(IDragable<IEvolutionData> dragable, ISlot<IEvolutionData>? slot)
    {
        SetExternalControl(false);
        _dropPlayer?.Play();
    }

    private void OnFailDrag(IDragable<IEvolutionData> dragable)
    {
        // A failed drag has to hand control back as a drop does, or the equip effect would stay
        // silent until a later drag ended.
        SetExternalControl(false);
        _failDragPlayer?.Play();
    }

    private void SetExternalControl(bool value)
    {
        // The equipment screen is optional and can be destroyed before this one, in which case
        // there is no flag to set.
        if (_inventoryFeedbacks is not null && !_inventoryFeedbacks.IsDestroyed) _inventoryFeedbacks.externalControl = value;
    }
}
