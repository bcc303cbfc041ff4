/*
 * Starts the loading of the talent tiles once the injected services are available.
 * TalentsScreenBuilder fills the tile array and Construct stores the services; both must precede
 * Start.
 */
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Talents;

/// <summary>Hands the inventory and the timers to the talent tiles on its first frame.</summary>
public sealed class TalantsManagerView : Behaviour
{
    public TalantView[] _talantViews = [];

    private IInventoryService _inventoryService = null!;
    private ITimerService _timerService = null!;

    [Inject]
    public void Construct(IInventoryService inventoryService, ITimerService timerService)
    {
        _inventoryService = inventoryService;
        _timerService = timerService;
    }

    protected override void Start()
    {
        // The loads are not awaited, so the tiles load side by side and one that fails does not
        // hold back the rest.
        foreach (var view in _talantViews) view.Init(_inventoryService, _timerService).Forget("Loading a talent tile");
    }
}
