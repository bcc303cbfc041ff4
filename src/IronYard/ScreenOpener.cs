using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Windows;
using IronYard.Game.Progress.Inbox;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard;

/// <summary>
/// Opens one lobby screen as soon as the lobby is up (<c>--open-screen</c>), whatever the player's
/// progress allows, so that a screen can be worked on, scripted and shot without a playthrough.
/// </summary>
public sealed class ScreenOpener
{
    /// <summary>The screens by the name the player sees, with the object that holds each one.</summary>
    public static readonly IReadOnlyDictionary<string, string> Screens = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["Equipment"] = "Ammunition",
        ["Crafting"] = "CraftingTable",
        ["Talents"] = "TalentsScreen",
        ["Profile"] = "ProfileWindow",
        ["Fights"] = "TournamentsScreen",
        ["Exercises"] = "ExercisesScreen",
        ["Evolution"] = "Evolutions",
        ["Powerups"] = "PowerupStore",
        ["Inbox"] = "InboxPanel",
        ["Settings"] = "Settings",
    };

    private readonly Engine _engine;
    private readonly string _screen;
    private SceneLoadingHandler? _handler;
    private bool _lobbyShown;
    private bool _done;

    public ScreenOpener(Engine engine, string screen)
    {
        _engine = engine;
        _screen = screen;
    }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (_done) return;
        if (_handler is null && ProjectContext.Get(_engine) is { } project)
        {
            _handler = project.Resolve<SceneLoadingHandler>();
            _handler.OnLoadingViewHide += () => _lobbyShown = _engine.Scenes.ActiveScene.Key == "LOBBY";
        }
        if (!_lobbyShown) return;
        _done = true;
        var holder = Screens[_screen];
        var canvas = _engine.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == "LobbyCanvas");
        var window = canvas?.GetComponentsInChildren<Window>(includeInactive: true).FirstOrDefault(w => w.GameObject.Name == holder);
        if (window is null)
        {
            Log.Error($"--open-screen: the lobby has no screen '{holder}' for {_screen}.");
            return;
        }
        window.GameObject.SetActive(true);
        // the inbox fills its list as its button opens it; the other screens fill themselves when shown
        if (_screen == "Inbox" && canvas!.GetComponentsInChildren<InboxView>(includeInactive: true).FirstOrDefault() is { } inbox)
            inbox.ShowMessagesPanel();
        else
            window.Show();
        Log.Info($"Screen {_screen} opened.");
        Opened?.Invoke();
    }

    /// <summary>Raised once the screen is opened.</summary>
    public event Action? Opened;
}
