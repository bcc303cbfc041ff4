/*
 * Plays the lobby tutorials against a whole headless game with a save on disk. Each test calls
 * Start, which boots to the lobby and leaves the harness in _game; Handler, Listener and OpenModes
 * then read from that running game. A test shapes the save through the before callback, presses
 * real buttons found by scene path, runs frames so the interface can react, and checks the running
 * step, the stored stage and the open modes. The tests follow the player's progress: stage 0, then
 * 1, 2 and 8.
 */
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Lobby.Tutorial.Listeners;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tutorial;
using IronYard.Platform.Headless;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby.Tutorial;

/// <summary>The lobby tutorials as a player meets them: the stage's modes, the handler's step, the pointer and the listeners.</summary>
public sealed class LobbyTutorialsTests : IDisposable
{
    /// <summary>
    /// The random folder name gives each test instance a save of its own, so tests cannot read one
    /// another's progress.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
    private GameHarness? _game;

    /// <summary>
    /// The game goes first so that its files are closed before the folder is deleted. A folder that
    /// is missing or still held raises an IOException, which is swallowed so that clean-up cannot
    /// fail a test.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Without a callback the player is brand new. With one, the game runs twice on the same
    /// folder: the first run creates the save and lets the callback change it, the second loads it
    /// as a returning player would. The services passed to the callback die with the first run, so
    /// a test must resolve its own from the returned harness.
    /// </summary>
    private GameHarness Start(Action<GameHarness>? before = null)
    {
        _game?.Dispose();
        Directory.CreateDirectory(_data);
        _game = new GameHarness(_data, firstSession: true);
        if (before is not null)
        {
            // a first run writes the save the test then shapes
            _game.StartToLobby();
            before(_game);
            _game.Dispose();
            _game = new GameHarness(_data, firstSession: true);
        }
        _game.StartToLobby();
        // Assertions start after these frames, which give the freshly loaded scene time to start
        // its tutorial.
        _game.Engine.Frames(2);
        return _game;
    }

    /// <summary>
    /// Looked up again on each use because it depends on the active scene. Single makes the test
    /// fail if the scene holds no tutorial player, or two of them.
    /// </summary>
    private TutorialHandler Handler => _game!.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == TutorialPlayer.ROOT).GetComponent<TutorialHandler>()!;

    /// <summary>
    /// The listeners sit on the same object as the handler, so a type that is not there comes back
    /// as null and fails at its first use.
    /// </summary>
    private T Listener<T>() where T : TutorialListenerBase => Handler.GameObject.GetComponent<T>()!;

    // the save of a player back in the lobby after the eighth fight: the power-up lesson is next
    private static void AfterEightFights(GameHarness g)
    {
        // The cast reaches CountBattleEnd, which the service interface does not offer. Fights and
        // stage are stored separately, so both must be set to make a consistent save: eight fights
        // together with stage 8.
        var statistics = (StatisticsServiceSql)g.Resolve<IStatisticsService>();
        for (var i = 0; i < 8; i++) statistics.CountBattleEnd(0, true);
        g.Resolve<ITutorialDataService>().SetStage(8);
    }

    // the hand's fingertip (its pivot) is inside the target's box
    private static bool PointsAt(RectTransform hand, RectTransform target)
    {
        var box = hand.ScreenRect;
        // The pivot's height is measured from the bottom while screen Y grows downwards, hence 1 -
        // Pivot.Y. A hand box at (100, 200) sized 40 by 60 with pivot (0.5, 1) has its tip at
        // (120, 200), the middle of its top edge.
        var tip = new System.Numerics.Vector2(box.X + hand.Pivot.X * box.Width, box.Y + (1 - hand.Pivot.Y) * box.Height);
        return target.ScreenRect.Contains(tip);
    }

    /// <summary>
    /// Gives one digit per battle mode in ascending enum value, 1 for open. "01000" means that the
    /// second mode alone is open; adding or renumbering a mode changes every expected string in
    /// these tests.
    /// </summary>
    private string OpenModes()
    {
        var modes = _game!.Resolve<BattleModeSelectionService>();
        return string.Concat(Enum.GetValues<BattleModeEnum>().Select(m => modes.IsOpen(m) ? '1' : '0'));
    }

    [Fact]
    public void A_new_player_is_shown_the_free_fight_button_with_only_free_fight_open()
    {
        var game = Start();
        Assert.Equal("01000", OpenModes());
        // The pair is tutorial and step. Tutorials count from 1 here while steps count from 0, so
        // this is the first step of the first tutorial.
        Assert.Equal((1, 0), (Handler.CurrentTutorial, Handler.CurrentStep));
        Assert.True(Handler._pointer!.GameObject.ActiveInHierarchy);
        var completed = new List<int>();
        game.Resolve<TutorialService>().OnCompleteTutorial += completed.Add;
        Button At(string path) => TutorialPlayer.Find(game.Engine.Scenes.ActiveScene, path)!.GetComponent<Button>()!;
        At("LobbyCanvas/Menu/FreeFight").Press();
        game.Engine.Frames(30);
        Assert.Equal((1, 1), (Handler.CurrentTutorial, Handler.CurrentStep));
        // Leaving step 0 must not report the tutorial as complete; that is due when Play is
        // pressed in the last step.
        Assert.Empty(completed);
        At("LobbyCanvas/TournamentsScreen/Frame/Plate/Content/Panels/FreeFight/Play").Press();
        // No frames run between the press and this check, so completion has to happen inside the
        // button's own press.
        Assert.Equal([1], completed);
        Assert.Equal(0, game.Resolve<ITutorialDataService>().GetData().Stage); // stage 0 ends after the fight
    }

    [Fact]
    public void Tutorial_2_points_at_the_exercises_and_starting_an_exercise_ends_it()
    {
        // One counted fight and stage 1 are the save of a player who has finished the first lesson
        // and its fight.
        var game = Start(g =>
        {
            ((StatisticsServiceSql)g.Resolve<IStatisticsService>()).CountBattleEnd(0, true);
            g.Resolve<ITutorialDataService>().SetStage(1);
        });
        Assert.Equal("01100", OpenModes());
        Assert.Equal((2, 0), (Handler.CurrentTutorial, Handler.CurrentStep));
        var scene = game.Engine.Scenes.ActiveScene;
        var entry = TutorialPlayer.Find(scene, "LobbyCanvas/Menu/Exercises")!;
        Assert.True(Handler._pointer!.GameObject.ActiveInHierarchy);
        var (hand, target) = (Handler._pointer.ScreenRect, entry.RectTransform().ScreenRect);
        // Compares the horizontal extents alone: the two boxes overlap when each starts before the
        // other ends. The hand's height is not tested here.
        Assert.True(hand.X < target.XMax && hand.XMax > target.X, $"the hand at {hand} is not over the Exercises entry at {target}");
        var completed = new List<int>();
        game.Resolve<TutorialService>().OnCompleteTutorial += completed.Add;

        entry.GetComponent<Button>()!.Press();
        game.Engine.Frames(2);
        Assert.Equal((2, 1), (Handler.CurrentTutorial, Handler.CurrentStep));
        var select = Listener<SelectExerciseTutorial>();
        Assert.True(select.IsStarted);
        Assert.Equal(3, select._buttons.Length);
        Assert.Empty(completed);

        // Pressing Start on this card has to end the step, store the progress and start the
        // exercise in one go, since no frame runs before the checks below.
        TutorialPlayer.Find(scene, "LobbyCanvas/ExercisesScreen/Frame/Plate/Content/Card2/Body/Start")!.GetComponent<Button>()!.Press();
        Assert.Equal([2], completed);
        Assert.False(select.IsStarted);
        var store = scene.FindComponents<IronYard.Game.Lobby.Exercises.ExercisesStoreView>().Single(v => !v.IsDestroyed);
        // Exactly the second exercise runs, which ties the pressed card to the right entry and
        // shows that its neighbours were left alone.
        Assert.Equal([false, true, false], store._exercisesViews.Select(v => v.IsActive));
        Assert.Equal(1, game.Resolve<IStatisticsService>().GetTotalStatisticData().TotalStartExercises);
        Assert.Equal(2, game.Resolve<ITutorialDataService>().GetData().Stage);
        // Finishing the lesson moves the stage to 2, and the modes follow within the same session:
        // "01100" before, "11100" now, without a restart.
        Assert.Equal("11100", OpenModes());
    }

    [Fact]
    public void Tutorial_3_opens_the_trees_an_explore_completes_its_step_and_the_equip_step_shows_the_explored_move()
    {
        var game = Start(g =>
        {
            // Two fights and stage 2 bring the evolution lesson up. The experience given to 101
            // belongs to the same setup; the move the lesson then targets is 105.
            var statistics = (StatisticsServiceSql)g.Resolve<IStatisticsService>();
            statistics.CountBattleEnd(0, true);
            statistics.CountBattleEnd(0, true);
            g.Resolve<ITutorialDataService>().SetStage(2);
            g.Resolve<IronYard.Game.Progress.Evolutions.IEvolutionService>().AddExperience(101, 8);
        });
        Assert.Equal("11010", OpenModes());
        Assert.Equal((3, 0), (Handler.CurrentTutorial, Handler.CurrentStep));
        TutorialPlayer.Find(game.Engine.Scenes.ActiveScene, "LobbyCanvas/Menu/Evolution")!.GetComponent<Button>()!.Press();
        Assert.Equal(1, Handler.CurrentStep);
        var explore = Listener<ExploreEvolutiontutorialListener>();
        Assert.True(explore.IsStarted);

        // the hand is on the move to explore, which glows; the screen cannot be left or switched
        var scene = game.Engine.Scenes.ActiveScene;
        game.Engine.Frames(10, 16);
        Assert.Equal(105, explore.Target?.Info.Id);
        Assert.True(Handler._pointer!.GameObject.ActiveInHierarchy);
        Assert.True(PointsAt(Handler._pointer, explore.Target!.GameObject.RectTransform()), "the hand is not on the move to explore");
        Assert.NotEqual(IronYard.Game.Lobby.Style.LobbyStyle.Palette.Locked, explore.Target._lockObject.GetComponent<Image>()!.Color);
        Button At(string path) => TutorialPlayer.Find(scene, path)!.GetComponent<Button>()!;
        Assert.False(At("LobbyCanvas/Evolutions/Frame/Plate/Close").Interactable);
        Assert.False(At("LobbyCanvas/Evolutions/Frame/Plate/Content/Tabs/Tab2").Interactable);

        var info = scene.FindComponents<IronYard.Game.Lobby.Evolutions.EvolutionInfoView>().Single(v => !v.IsDestroyed);
        // Opens the panel directly instead of pressing the tree entry, so what follows tests the
        // hand moving on to Explore, not the tap that opens the panel.
        info.Show(105);
        game.Engine.Frames(30, 16);
        Assert.True(PointsAt(Handler._pointer, info._explorebutton.GameObject.RectTransform()), "the hand is not on Explore");
        info._explorebutton.Press();
        game.Engine.Frames(2, 16);
        // Explore does not act at once: it raises a confirmation, and the move is learnt after
        // this is accepted. The frames in between let the dialog appear.
        scene.FindComponents<IronYard.Game.Core.Dialogs.ConfirmView>().Single(v => !v.IsDestroyed)._acceptButton.Press();
        game.Engine.Frames(4, 16);
        // This query is deferred and runs when the next assertion enumerates it, while the alert
        // is still showing. Moving that assertion below the OK press would find no alert.
        var alerts = scene.FindComponents<IronYard.Game.Core.Dialogs.AlertView>().Where(v => !v.IsDestroyed && v.GameObject.ActiveInHierarchy).Select(a => a._titleLabel.Value);
        Assert.Equal(["You started learning Double jab."], alerts);
        scene.FindComponents<IronYard.Game.Core.Dialogs.AlertView>().Single(v => !v.IsDestroyed && v.GameObject.ActiveInHierarchy)._okButton.Press();
        game.Engine.Frames(30, 16);
        Assert.Equal(2, Handler.CurrentStep);
        Assert.Equal(3, game.Resolve<ITutorialDataService>().GetData().Stage); // stored ahead: a restart does not replay it
        // The explored move's id is also kept in the preferences, apart from the stored stage.
        Assert.Equal(105, game.Engine.Preferences.GetInt(ExploreEvolutiontutorialListener.PREFS_KEY));
        var equip = Listener<EquipMoveTutorialListener>();
        Assert.True(equip.IsStarted);
        // the panel is still open: a hand on its close control, the drag hint waits
        game.Engine.Frames(2, 16);
        Assert.True(equip._hideInfoPointer!.ActiveInHierarchy);
        Assert.False(equip._block!.ActiveInHierarchy);
        // The equip step has a pointer of its own for closing the panel, separate from the
        // handler's, so the two are checked through different objects.
        Assert.True(PointsAt(equip._hideInfoPointer.GetComponent<RectTransform>()!, info._hidelbutton.GameObject.RectTransform()));
        info._hidelbutton.Press();
        game.Engine.Frames(30, 16);
        Assert.False(equip._hideInfoPointer.ActiveInHierarchy);
        Assert.True(equip._block.ActiveInHierarchy, "the rest of the tree is not held back during the drag");
        Assert.True(Handler._pointer.GameObject.ActiveInHierarchy);
        Assert.False(At("LobbyCanvas/Evolutions/Frame/Plate/Close").Interactable);
        // the tutorial's move is learnt at once: no explore timer, the row is there to drag
        Assert.NotNull(game.Resolve<IronYard.Game.Progress.Evolutions.IEvolutionService>().GetEvolution(105));
        Assert.DoesNotContain(game.Resolve<IronYard.Game.Progress.Timers.ITimerService>().GetAllTimers(),
            t => t.Type.Contains("EXPLORE", StringComparison.Ordinal));
    }

    [Fact]
    public void The_power_up_buy_step_holds_the_store_back_but_the_first_power_up_and_then_points_at_buy()
    {
        // Reuses the eight-fight save with its starting coins untouched. The next test empties the
        // purse, and that difference decides whether this step waits or passes.
        var game = Start(AfterEightFights);
        var scene = game.Engine.Scenes.ActiveScene;
        TutorialPlayer.Find(scene, "LobbyCanvas/Menu/Powerups")!.GetComponent<Button>()!.Press();
        game.Engine.Frames(30, 16);
        Assert.Equal((4, 1), (Handler.CurrentTutorial, Handler.CurrentStep));
        var buy = Listener<PowerupBuyTutorialListener>();
        Assert.True(buy.IsStarted);
        Assert.True(buy._block!.ActiveInHierarchy && buy._backBlock!.ActiveInHierarchy);
        Assert.False(buy._scrollRect!.Enabled);
        Assert.False(TutorialPlayer.Find(scene, "LobbyCanvas/PowerupStore/Frame/Plate/Close")!.GetComponent<Button>()!.Interactable);
        // the tile is drawn over the dim that covers the other tiles
        var tile = buy._battleItemStoreView.GetItemView(IronYard.Game.Core.Configuration.SettingsProvider.Get().tutorialSettings.firstPowerupId)!;
        // Sibling order can be compared only under one parent, so the shared parent is checked
        // first. Later siblings are drawn on top, so the tile's higher index puts it above the
        // dim.
        Assert.Equal(buy._block.Transform.Parent, tile.Transform.Parent);
        Assert.True(tile.Transform.SiblingIndex > buy._block.Transform.SiblingIndex);

        tile._showInfoButton.Press();
        var info = scene.FindComponents<IronYard.Game.Lobby.Powerups.BattleItemStoreInfoView>().Single(v => !v.IsDestroyed);
        game.Engine.Frames(30, 16);
        Assert.True(PointsAt(Handler._pointer!, info._exploreButton.GameObject.RectTransform()), "the hand is not on Buy");
        // With the hand on Buy, the panel's own way out is locked too, so the player cannot back
        // out of this step through it.
        Assert.False(info._hideButton.Interactable);
    }

    [Fact]
    public void The_power_up_buy_step_ends_at_once_for_a_player_who_cannot_pay_and_the_store_can_always_be_closed()
    {
        var game = Start(g =>
        {
            AfterEightFights(g);
            var broker = g.Resolve<ICurrencyBroker>();
            // Subtracting the full current balance leaves exactly zero, whatever the starting
            // amount is. It comes after the fights are counted, so nothing in this setup can
            // refill it.
            broker.TrySubstractCurrency(broker.GetCurrency());
        });
        Assert.Equal("11001", OpenModes());
        Assert.Equal((4, 0), (Handler.CurrentTutorial, Handler.CurrentStep));
        TutorialPlayer.Find(game.Engine.Scenes.ActiveScene, "LobbyCanvas/Menu/Powerups")!.GetComponent<Button>()!.Press();
        game.Engine.Frames(2);
        // no coins and none owned: buy and equip steps pass, the close step points at the store's close control
        Assert.Equal(3, Handler.CurrentStep);
        var close = TutorialPlayer.Find(game.Engine.Scenes.ActiveScene, "LobbyCanvas/PowerupStore/Frame/Plate/Close")!.GetComponent<Button>()!;
        Assert.True(close.Interactable);
        close.Press();
        // Closing the store ends the last step, stores stage 9 and opens the remaining modes
        // during the press itself.
        Assert.Equal(9, game.Resolve<ITutorialDataService>().GetData().Stage);
        Assert.Equal("11111", OpenModes());
    }
}
