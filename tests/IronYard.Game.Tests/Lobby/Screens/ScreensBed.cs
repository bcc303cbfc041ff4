/*
 * Gives the screen tests a game running in the lobby, with short ways to find views, press
 * buttons, answer dialogs and reach services. The constructor binds a manual clock, lets the
 * caller prepare the game, and only then starts it. After that a test acts through Press or a
 * service, runs Frames to let the screens follow, and reads the result from a view. Lookups go to
 * the active scene each time and skip destroyed objects. The owner must dispose the bed, which
 * disposes the game.
 */
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tournaments;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby.Screens;

/// <summary>The running lobby with every screen built, a hand-moved wall clock and a hook that
/// runs before the start (to seed preferences).</summary>
public sealed class ScreensBed : IDisposable
{
    /// <summary>
    /// The Clock initializer runs before this body, so the instance is there to be bound.
    /// Preferences must be seeded before StartToLobby, because what is read during the start would
    /// miss a later change.
    /// </summary>
    public ScreensBed(Action<GameHarness>? beforeStart = null)
    {
        Game = new GameHarness(new LambdaInstaller(b => b.Bind<ManualDateTimeService>().FromInstance(Clock).As<IDateTimeService>()));
        beforeStart?.Invoke(Game);
        Game.StartToLobby();
        Frames(2);
    }

    public GameHarness Game { get; }

    public ManualDateTimeService Clock { get; } = new();

    public void Dispose() => Game.Dispose();

    public DiScope Scope => Game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!;

    public T InLobby<T>() where T : notnull => Scope.Resolve<T>();

    /// <summary>
    /// Throws if there is no such view or more than one; use Views where several are expected.
    /// </summary>
    public T View<T>() where T : Component => Game.Engine.Scenes.ActiveScene.FindComponents<T>().Single(v => !v.IsDestroyed);

    public List<T> Views<T>() where T : Component => Game.Engine.Scenes.ActiveScene.FindComponents<T>().Where(v => !v.IsDestroyed).ToList();

    public IInventoryService Inventory => Game.Resolve<IInventoryService>();

    public ICurrencyBroker Broker => Game.Resolve<ICurrencyBroker>();

    public ITimerService Timers => Game.Resolve<ITimerService>();

    public IAccountManager Account => Game.Resolve<IAccountManager>();

    public ITournamentPassService Passes => Game.Resolve<ITournamentPassService>();

    /// <summary>
    /// The broker only adds, so the difference is passed: from 200 to 500 adds 300, and from 500 to
    /// 0 adds -500.
    /// </summary>
    public void SetBalance(int currency, int donate)
    {
        Broker.TryAddCurrency(currency - Broker.GetCurrency());
        Broker.TryAddDonate(donate - Broker.GetDonate());
    }

    public void Frames(int count) => Game.Engine.Frames(count);

    public void Press(string path) => Find(path).GetComponent<Button>()!.Press();

    /// <summary>
    /// A path may be just the end of the full one, but must begin at a whole name:
    /// "Card1/Body/Start" fits and "ard1/Body/Start" does not. Two matches throw, and a longer path
    /// then settles it.
    /// </summary>
    public GameObject Find(string path) =>
        Game.Engine.Scenes.ActiveScene.FindComponents<RectTransform>().Select(r => r.GameObject)
            .Single(g => !g.IsDestroyed && PathOf(g).EndsWith("/" + path, StringComparison.Ordinal));

    /// <summary>
    /// Built from the object up to its root. The leading slash lets Find match a root object too.
    /// </summary>
    public static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return "/" + path;
    }

    /// <summary>The text of the open alert or confirmation, or null.</summary>
    public string? DialogText()
    {
        // Lets a dialog that was just asked for appear, and one just closed go, before looking.
        Frames(2);
        if (Views<ConfirmView>().FirstOrDefault() is { } confirm) return confirm._titleLabel.Value;
        return Views<AlertView>().FirstOrDefault()?._titleLabel.Value;
    }

    /// <summary>The dialog on screen answered: a confirmation with yes or no, an alert with OK.</summary>
    public void Answer(bool accept)
    {
        Frames(2);
        // A confirmation is looked for first, as in DialogText, so the text read and the button
        // pressed belong to the same dialog. An alert has one button and ignores the argument;
        // with no dialog open First throws.
        if (Views<ConfirmView>().FirstOrDefault() is { } confirm) (accept ? confirm._acceptButton : confirm._rejectButton).Press();
        else Views<AlertView>().First()._okButton.Press();
        Frames(30);
    }
}
