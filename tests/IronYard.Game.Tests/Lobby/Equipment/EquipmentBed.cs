/*
 * Starts the game up to the lobby and gives tests short ways to seed equipment, open the equipment
 * screen, find views and send pointer input. Tests call Give and, where needed, Equip first, then
 * Open, which rebuilds the list and slots from the inventory; after that Down, MoveTo and Up act
 * at screen points taken from Centre. Input takes effect as frames run, so the helpers that send
 * it also advance the engine. Views are looked up afresh in the active scene on each access.
 */
using System.Numerics;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby.Equipment;

/// <summary>The lobby with the equipment screen built, a hand-moved wall clock, seeded equipment
/// and real pointer input through the headless backend.</summary>
public sealed class EquipmentBed : IDisposable
{
    public const int Helmet = 1101, Helmet2 = 1102, Armour = 1201, Ring = 1601;

    public EquipmentBed()
    {
        // Clock is set by its property initialiser, which runs before this body, so the installer
        // binds the same instance that tests move by hand.
        Game = new GameHarness(new LambdaInstaller(b => b.Bind<ManualDateTimeService>().FromInstance(Clock).As<IDateTimeService>()));
        Game.StartToLobby();
    }

    public GameHarness Game { get; }

    public ManualDateTimeService Clock { get; } = new();

    public void Dispose() => Game.Dispose();

    public DiScope Scope => Game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!;

    /// <summary>
    /// Destroyed components are skipped, and Single throws when no live view or more than one is
    /// left, so a duplicated screen fails the test.
    /// </summary>
    public T View<T>() where T : Component => Game.Engine.Scenes.ActiveScene.FindComponents<T>().Single(v => !v.IsDestroyed);

    public List<T> Views<T>() where T : Component => Game.Engine.Scenes.ActiveScene.FindComponents<T>().Where(v => !v.IsDestroyed).ToList();

    public IInventoryService Inventory => Game.Resolve<IInventoryService>();

    public ISpecificationsService Specifications => Game.Resolve<ISpecificationsService>();

    public ICurrencyBroker Broker => Game.Resolve<ICurrencyBroker>();

    public ITimerService Timers => Game.Resolve<ITimerService>();

    /// <summary>
    /// Resolved from the active scene's scope, unlike the services above, which come from the game
    /// harness.
    /// </summary>
    public IAmmunitionDragDropService Service => Scope.Resolve<IAmmunitionDragDropService>();

    public AmmunitionView Screen => View<AmmunitionView>();

    public AmmunitionInfoView Info => View<AmmunitionInfoView>();

    public AmmunitionSlot Slot(SlotType type) => Views<AmmunitionSlot>().Single(s => s._slotType == type);

    /// <summary>Adds one piece with a specification; returns its inventory id.</summary>
    public int Give(int itemId, int stars = 2, RarityType rarity = RarityType.Simple, int power = 3, bool withSpecification = true)
    {
        // The new id is found by comparison: with ids 4 and 5 before and 4, 5 and 6 after, it is
        // 6. Single throws if Add made no new row or several, so this suits items that get a row
        // each.
        var before = Inventory.GetByType(ItemRepositoryType(itemId)).Select(r => r.Id).ToHashSet();
        Inventory.Add(itemId, 1, false);
        var id = Inventory.GetByType(ItemRepositoryType(itemId)).Select(r => r.Id).Single(i => !before.Contains(i));
        if (withSpecification)
            Specifications.Create(id, stars, rarity, new Stats(power, 1, 0), new Modificators { Damage = 2, Health = 10 });
        return id;
    }

    private static ItemTypeEnum ItemRepositoryType(int itemId) => IronYard.Game.Core.Repositories.ItemRepository.GetItemType(itemId);

    public void SetBalance(int currency, int donate)
    {
        // Adds the difference to the present balance, so a target below it passes a negative
        // amount: from 100 to 30 adds -70.
        Broker.TryAddCurrency(currency - Broker.GetCurrency());
        Broker.TryAddDonate(donate - Broker.GetDonate());
    }

    /// <summary>Opens the screen from its lobby button and lets the fade finish.</summary>
    public void Open()
    {
        Frames(1);
        Press("Header/Equipment");
        Frames(40);
        // pieces given after the lobby came up are read as after a craft
        Screen.RefreshItems();
        // The count must follow RefreshItems and precede Redraw, so that the grid draws as many
        // rows as the new list has.
        Screen._gridView.ItemCount = Screen.Items.Count;
        Screen.Redraw();
        // Slots read their content again here, which makes a piece equipped before Open show up as
        // worn.
        foreach (var slot in Views<AmmunitionSlot>()) slot.Load();
        Frames(2);
    }

    public void Frames(int count) => Game.Engine.Frames(count);

    public void Press(string path) => Find(path).GetComponent<Button>()!.Press();

    /// <summary>
    /// The added slash makes the match start at a whole name: "Header/Equipment" fits
    /// "/Canvas/Header/Equipment" but not "/Canvas/SubHeader/Equipment". Single throws if the path
    /// fits no object or several.
    /// </summary>
    public GameObject Find(string path) =>
        Game.Engine.Scenes.ActiveScene.FindComponents<RectTransform>().Select(r => r.GameObject)
            .Single(g => !g.IsDestroyed && PathOf(g).EndsWith("/" + path, StringComparison.Ordinal));

    public static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return "/" + path;
    }

    /// <summary>
    /// Searches just the rows the grid currently shows, so an item without a shown row makes Single
    /// throw. Rows with no data never match.
    /// </summary>
    public AmmunitionElementView Element(int inventoryId) =>
        Screen._gridView.ShownRows.Values.Select(r => r.GetComponent<AmmunitionElementView>()!).Single(e => e.Data?.Id == inventoryId);

    public static Vector2 Centre(Component c)
    {
        var box = c.RectTransform().ScreenRect;
        return new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
    }

    // pointer sequences, one event a frame, as a finger would move

    public void Down(Vector2 at, int pointer = -1)
    {
        Game.Backend.PointerDown(at, pointer);
        Frames(1);
    }

    /// <summary>
    /// Counts from 1, so the start point is not sent and the last step lands exactly on the target.
    /// From x 0 to 60 in six steps the pointer visits 10, 20 and so on up to 60, with a frame at
    /// each for slots to notice it.
    /// </summary>
    public void MoveTo(Vector2 from, Vector2 to, int pointer = -1, int steps = 6)
    {
        for (var i = 1; i <= steps; i++)
        {
            Game.Backend.PointerMove(Vector2.Lerp(from, to, (float)i / steps), pointer);
            Frames(1);
        }
    }

    public void Up(Vector2 at, int pointer = -1)
    {
        Game.Backend.PointerUp(at, pointer);
        Frames(2);
    }

    public void DragAndDrop(Vector2 from, Vector2 to)
    {
        Down(from);
        MoveTo(from, to);
        Up(to);
    }

    /// <summary>The dialog on screen answered with its first button.</summary>
    public void Answer(bool accept)
    {
        Frames(2);
        // With a ConfirmView up, accept chooses the button. Otherwise the alert's OK is pressed
        // whatever accept says, and View throws if there is no alert either.
        if (Views<ConfirmView>().FirstOrDefault() is { } confirm) (accept ? confirm._acceptButton : confirm._rejectButton).Press();
        else View<AlertView>()._okButton.Press();
        // Gives the code that waited for the answer frames to carry on before the caller checks
        // its result.
        Frames(30);
    }
}
