/*
 * Starts the whole game and checks the order in which the tutorial player, the lobby and the scene
 * loader report. StartWithTutorialPlayerHeld does the shared work: it hooks the events, starts the
 * engine, deactivates the tutorial player as the lobby scene loads and returns once the lobby is
 * in place. The hooks write to _order, which the tests then compare. One test wakes the tutorial
 * player by hand; the other has the tutorial's event raised before the lobby starts.
 */
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Scenes;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Lobby;

/// <summary>The lobby reports ready to the scene loader only once the scene's tutorial player has started.</summary>
public sealed class LobbyReadinessTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly List<string> _order = new();
    private GameObject? _tutorialPlayer;

    public void Dispose() => _game.Dispose();

    // starts the game with the lobby's tutorial player held back (inactive, so it does not start)
    private void StartWithTutorialPlayerHeld(bool initializedBeforeTheLobby = false)
    {
        _game.Engine.OnMainThread();
        if (initializedBeforeTheLobby)
        {
            // The unloading of the bootstrap scene gives a moment before the lobby starts, which
            // the assert confirms, so the lobby cannot learn of this tutorial start through a
            // later subscription.
            _game.Engine.Scenes.SceneUnloaded += scene =>
            {
                if (scene.Key != GameScenes.Bootstrap) return;
                Assert.False(LobbyController.IsInLobby, "the lobby has not started yet");
                TutorialHandler.InvokeOnInitialize();
            };
        }
        // Hooked before GameSetup.Start, otherwise the lobby scene could load with its tutorial
        // player still active.
        _game.Engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Key != GameScenes.Lobby) return;
            _tutorialPlayer = scene.Roots.FirstOrDefault(o => o.Name == "TutorialPlayer");
            _tutorialPlayer?.SetActive(false);
        };
        TutorialHandler.OnInitialize += () => _order.Add("tutorial");
        LobbyController.OnInitialized += () => _order.Add("lobby initialized");
        GameSetup.Start(_game.Engine);
        Assert.True(_game.Engine.RunUntil(() => ProjectContext.Get(_game.Engine) is not null, 100));
        // Resolved once the project context exists, yet before the lobby starts, so that the
        // lobby's ready report is not missed.
        var handler = _game.Resolve<SceneLoadingHandler>();
        handler.OnLoadedSceneReady += () => _order.Add("ready " + _game.Engine.Scenes.ActiveScene.Key);
        handler.OnLoadingViewHide += () => _order.Add("hidden");
        Assert.True(_game.Engine.RunUntil(() => LobbyController.IsInLobby, 1000), "the lobby scene starts");
    }

    [Fact]
    public void The_lobby_waits_for_the_tutorial_player_and_reports_ready_once_it_starts()
    {
        StartWithTutorialPlayerHeld();
        Assert.NotNull(_tutorialPlayer);
        _game.Engine.Frames(120);
        Assert.DoesNotContain("ready LOBBY", _order);
        Assert.DoesNotContain("lobby initialized", _order);
        Assert.DoesNotContain("hidden", _order);

        _tutorialPlayer!.SetActive(true);
        Assert.True(_game.Engine.RunUntil(() => _order.Contains("hidden"), 500), "the loading view hides after the report");
        // Entries before the tutorial's are left out, because any scene that reports ready adds
        // one under its own key; from there on the order must match exactly.
        Assert.Equal(["tutorial", "lobby initialized", "ready LOBBY", "hidden"], _order.SkipWhile(e => e != "tutorial"));
    }

    [Fact]
    public void A_tutorial_player_that_started_before_the_lobby_subscribed_makes_it_ready_at_once()
    {
        StartWithTutorialPlayerHeld(initializedBeforeTheLobby: true);
        Assert.True(_game.Engine.RunUntil(() => _order.Contains("hidden"), 500), "the loading view hides without a second tutorial start");
        Assert.Single(_order, "lobby initialized");
        Assert.Single(_order, "ready LOBBY");
        Assert.True(_order.IndexOf("tutorial") < _order.IndexOf("ready LOBBY"));
    }
}
