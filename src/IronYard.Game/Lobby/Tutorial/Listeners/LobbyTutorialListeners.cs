/*
 * Builds the tutorial step listeners as components on the tutorial handler's own object and gives
 * each one the views it works on. Attach adds the component and sets the handler, Construct
 * receives the services, and Start then searches the lobby canvas once and runs the three
 * Add...Listeners methods. Each of those goes through Add<T>, which sets the tutorial and step
 * numbers and subscribes, and then fills the listener's fields in the same call. Steps of one
 * tutorial share objects: the hand pointer, the scroll rect and, for the power-ups, both dims.
 */
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Lobby.Exercises;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>
/// Places the lobby's step listeners beside its tutorial handler on the first frame, once the
/// lobby canvas exists: tutorial 2 starts an exercise (step 1), tutorial 3 explores (step 1) and equips (step 2) a move, tutorial 4 buys
/// (step 1) and equips (step 2) the first power-up.
/// </summary>
public sealed class LobbyTutorialListeners : Behaviour
{
    /// <summary>
    /// The tutorial numbers are zero-based indexes into TutorialHandler._tutorials, so 2 is its
    /// fourth-from-zero neighbour of 3 and reads the third entry. Step numbers work the same way:
    /// step 1 is the second entry of a tutorial's steps.
    /// </summary>
    public const int ExerciseTutorial = 2;
    public const int EvolutionTutorial = 3;
    public const int PowerupTutorial = 4;
    public const int CanvasRoot = 0;

    public TutorialHandler _tutorialHandler = null!;

    /// <summary>
    /// The services stay null until Construct runs, so the methods below check each one before
    /// handing it to a listener.
    /// </summary>
    private DevicePreferences? _preferences;
    private ICurrencyBroker? _currencyBroker;
    private IInventoryService? _inventoryService;

    [Inject]
    public void Construct(DevicePreferences preferences, ICurrencyBroker currencyBroker, IInventoryService inventoryService)
    {
        _preferences = preferences;
        _currencyBroker = currencyBroker;
        _inventoryService = inventoryService;
    }

    public static LobbyTutorialListeners Attach(TutorialHandler handler)
    {
        // The handler is set after the component is added but before Start needs it; Start and
        // Add<T> use it without a null check.
        var listeners = handler.GameObject.AddComponent<LobbyTutorialListeners>();
        listeners._tutorialHandler = handler;
        return listeners;
    }

    protected override void Start()
    {
        // Without the canvas no listener is added at all. The pointer read below may be null and
        // is passed on as it is, since the listeners accept a missing pointer.
        if (TutorialPlayer.Find(GameObject.Scene, "LobbyCanvas") is not { } canvas) return;
        var pointer = _tutorialHandler._pointer;
        AddExerciseListener(canvas);
        AddEvolutionListeners(canvas, pointer);
        AddPowerupListeners(canvas, pointer);
    }

    private void AddExerciseListener(GameObject canvas)
    {
        // Inactive children are included because a screen may be closed when the lobby starts. The
        // buttons are collected into an array once, so the step works with the exercise views
        // present at this moment.
        var store = canvas.GetComponentsInChildren<ExercisesStoreView>(includeInactive: true).FirstOrDefault();
        if (store is null) return;
        var select = Add<SelectExerciseTutorial>(ExerciseTutorial, 1);
        select._buttons = store._exercisesViews.Select(v => v._startButton).ToArray();
    }

    private void AddEvolutionListeners(GameObject canvas, RectTransform? pointer)
    {
        // If the evolution screen is missing, neither step of this tutorial gets a listener. If
        // only the info view is missing, both are still added, with null for the window and its
        // buttons.
        if (canvas.Transform.Find(EvolutionScreenBuilder.Name) is not { } screen) return;
        var root = screen.GameObject;
        var info = root.GetComponentsInChildren<EvolutionInfoView>(includeInactive: true).FirstOrDefault();
        var explore = Add<ExploreEvolutiontutorialListener>(EvolutionTutorial, 1);
        explore._views = root.GetComponentsInChildren<EvolutionView>(includeInactive: true).ToArray();
        explore._scrollRect = root.GetComponentsInChildren<ScrollRect>(includeInactive: true).FirstOrDefault();
        explore._pointerTransform = pointer;
        explore._infoWindow = info?._window;
        explore._exploreButton = info?._explorebutton;
        if (_preferences is not null) explore.Construct(_preferences);

        var equip = Add<EquipMoveTutorialListener>(EvolutionTutorial, 2);
        // The equip step keeps a reference to the explore listener, so explore has to be created
        // first.
        equip._exploreEvolutiontutorialListener = explore;
        var slots = root.GetComponentsInChildren<Slot>(includeInactive: true);
        // The first slot found is the one the move is aimed at, while the transforms of all the
        // slots are collected for scaling.
        equip._targetSlot = slots.FirstOrDefault()?.GameObject.RectTransform();
        equip._scaleTransforms = slots.Select(s => s.Transform).ToArray();
        equip._pointerTransform = pointer;
        equip._viewWindow = info?._window;
        equip._scrollRect = explore._scrollRect;
        // over the tree's nodes, under the move to drag (the step moves it beside that move)
        equip._block = Block(root.GetComponentsInChildren<EvolutionView>(includeInactive: true).FirstOrDefault()?.Transform.Parent, "TutorialBlock");
        equip._hideInfoPointer = PointerAt(info?._hidelbutton);
    }

    private void AddPowerupListeners(GameObject canvas, RectTransform? pointer)
    {
        var store = canvas.GetComponentsInChildren<BattleItemStoreView>(includeInactive: true).FirstOrDefault();
        // Both power-up steps need the store view, so without it neither is added; a missing info
        // view only leaves their window and button fields null.
        if (store is null) return;
        var info = canvas.GetComponentsInChildren<BattleItemStoreInfoView>(includeInactive: true).FirstOrDefault();
        var buy = Add<PowerupBuyTutorialListener>(PowerupTutorial, 1);
        buy._battleItemStoreView = store;
        buy._pointerTransform = pointer;
        buy._hideInfoButton = info?._hideButton;
        buy._buyButton = info?._exploreButton;
        buy._equipButton = info?._equipButton;
        // the other tiles under a dim, the tutorial's tile over it; the slots and the hint under
        // their own dim until the equip step brings the slots above it
        var slots = store.GameObject.GetComponentsInChildren<BattleItemSlot>(includeInactive: true);
        buy._block = Block(store._gridView.ScrollRect?.Content?.Transform, "TutorialBlock");
        // The dim goes two levels above a slot, into the parent of the slots' container. That
        // makes the dim and the container siblings, which PowerupEquipTutorialListener.Arrange
        // needs to lift the container over it.
        buy._backBlock = Block(slots.FirstOrDefault()?.Transform.Parent?.Parent, "TutorialBackBlock");
        buy._scrollRect = store._gridView.ScrollRect;
        // Without a broker the buy step cannot check the price and completes as soon as it starts.
        if (_currencyBroker is not null) buy.Construct(_currencyBroker);

        var equip = Add<PowerupEquipTutorialListener>(PowerupTutorial, 2);
        equip._battleItemStoreView = store;
        equip._pointerTransform = pointer;
        equip._slots = store.GameObject.GetComponentsInChildren<BattleItemSlot>(includeInactive: true).ToArray();
        equip._targetSlot = equip._slots.FirstOrDefault()?.GameObject.RectTransform();
        equip._viewWindow = info?._window;
        equip._equipButton = info?._equipButton;
        // Both steps use the same two dims. The handler reports the buy step complete before it
        // activates the next step, so the hiding done for the first comes before the showing done
        // for the second.
        equip._block = buy._block;
        equip._backBlock = buy._backBlock;
        // This is the slots' direct parent, one level below the parent of the back dim.
        equip._slotsTransform = slots.FirstOrDefault()?.Transform.Parent;
        equip._scrollRect = buy._scrollRect;
        equip._hideInfoPointer = PointerAt(info?._hideButton);
        // Without the inventory service the equip step finds nothing owned and completes at once.
        if (_inventoryService is not null) equip.Construct(_inventoryService);
    }

    // a hidden dim that takes the presses on whatever it covers in its parent
    private static GameObject? Block(Transform? parent, string name)
    {
        // A missing parent, or one without a RectTransform, gives null; the listeners accept a
        // missing dim and run without it.
        if (parent?.GameObject.GetComponent<RectTransform>() is not { } area) return null;
        var block = UiBuilder.Image(area, name, Style.TutorialStyle.Dim);
        block.RectTransform.Stretch();
        block.GameObject.SetActive(false);
        return block.GameObject;
    }

    // a second hand on the tutorial canvas that points at a control of a panel while it shows
    private GameObject? PointerAt(Button? control)
    {
        // The hand is created under the main pointer's parent, so both use the same canvas.
        // Without a control or that parent there is no second hand.
        if (control is null || _tutorialHandler._pointer?.ParentRect is not { } canvas) return null;
        var hand = UiBuilder.Image(canvas, "InfoPointer", Platform.Rendering.Color.White, Style.TutorialStyle.Pointer);
        hand.Sprite = HandPointerIcon.Get();
        // The hand lies over the control it points at, so it must not catch the press meant for
        // that control.
        hand.RaycastTarget = false;
        // With the pivot at the fingertip, the position TutorialPointAt sets puts the tip, not the
        // middle of the image, on the target's centre.
        hand.RectTransform.Pivot = HandPointerIcon.Tip;
        hand.AddComponent<TutorialPointAt>()._target = control.GameObject.RectTransform();
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }

    private T Add<T>(int tutorial, int step) where T : TutorialListenerBase, new()
    {
        // The numbers and the handler are set before Subscribe, so the listener already knows its
        // step when it is connected. The caller must fill the step's own fields right after this
        // returns, before a step can start.
        var listener = GameObject.AddComponent<T>();
        listener.tutorialIndex = tutorial;
        listener.stageIndex = step;
        listener._tutorialHandler = _tutorialHandler;
        listener.Subscribe();
        return listener;
    }
}
