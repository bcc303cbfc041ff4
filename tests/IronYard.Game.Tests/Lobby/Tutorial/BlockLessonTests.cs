/*
 * Plays a new player's first free fight through the headless engine, with real scene loading and
 * pointer input. StartFirstFight goes from the lobby into the arena and returns once the first
 * round is active, and the tests then wait for the block lesson to stop time. Progress is driven
 * by RunUntil, which ends on a condition or a frame limit, so waits do not depend on exact frame
 * counts. The harness is created per test, so each one begins with an unplayed lesson.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Lobby.Tutorial.InBattle;
using IronYard.Game.Progress.Tutorial;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.UI;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Lobby.Tutorial;

/// <summary>The block lesson of a fresh player's first free fight, as the player meets it.</summary>
public sealed class BlockLessonTests : IDisposable
{
    private readonly GameHarness _game = new(null, firstSession: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the scope up anew on each call because the active scene changes from lobby to arena.
    /// It is null while no root object of the scene has a SceneContext.
    /// </summary>
    private DiScope? Scope() => _game.Engine.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<SceneContext>()).FirstOrDefault(c => c is not null)?.Scope;

    /// <summary>
    /// Single makes the test fail if the arena has no such component or more than one that is still
    /// alive.
    /// </summary>
    private T InArena<T>() where T : Component => _game.Engine.Scenes.ActiveScene.FindComponents<T>().Single(c => !c.IsDestroyed);

    private (BattleManager Manager, TutorialHandler Handler) StartFirstFight()
    {
        _game.StartToLobby();
        Scope()!.Resolve<LobbyController>().PlayFree();
        BattleManager? manager = null;
        // The scope may be missing or still belong to the lobby during loading, so a failed
        // resolve just means another frame. The wait ends only when the manager also has a current
        // battle.
        Assert.True(_game.Engine.RunUntil(() => Scope() is { } s && s.TryResolve(out manager) && manager!.CurrentBattle is not null, 500, 10));
        _game.Backend.Click(new System.Numerics.Vector2(640, 360));
        var battle = manager!.CurrentBattle!;
        // A battle exists before its round is running, so this second wait keeps the tests from
        // looking for the lesson too early.
        Assert.True(_game.Engine.RunUntil(() => battle.IsStartedAndActive(), 1000, 10), "the first round starts");
        return (manager, InArena<TutorialHandler>());
    }

    [Fact]
    public void The_lesson_stops_time_until_the_player_blocks_and_ends_on_the_first_hit()
    {
        var (manager, handler) = StartFirstFight();
        var settings = IronYard.Game.Core.Configuration.SettingsProvider.Get().tutorialSettings;
        Assert.Equal(settings.blockStarter.tutorialIndex, handler.CurrentTutorial);
        Assert.True(manager.CurrentBattle!.characterLeft.shared!.attacker.NoAttack, "the player's attacks wait for the lesson");
        var listener = InArena<BlockButtonTutorialListener>();
        var rect = InArena<Game.Battle.Input.BlockButton>().GameObject.RectTransform().ScreenRect;
        // The centre of the button's screen rectangle, so that pointer events hit the button
        // wherever the layout puts it.
        var block = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

        Assert.True(_game.Engine.RunUntil(() => listener.PanelShown, 600, 10), "the opponent's attack stops time");
        Assert.Equal(0f, _game.Engine.Time.TimeScale);
        Assert.True(listener.IsPulsing);
        Assert.True(handler.PointerShown, "the hand points at the block button");

        // The pointer goes down without coming up: the lesson needs the guard held, and a click
        // would release it at once.
        _game.Backend.PointerDown(block);
        Assert.True(_game.Engine.RunUntil(() => !listener.PanelShown, 30, 10));
        Assert.Equal(1f, _game.Engine.Time.TimeScale);

        // releasing the guard before the punch lands stops time again
        _game.Backend.PointerUp(block);
        Assert.True(_game.Engine.RunUntil(() => listener.PanelShown, 600, 10), "time stops again once the block is let go");
        Assert.Equal(0f, _game.Engine.Time.TimeScale);

        _game.Backend.PointerDown(block);
        var data = _game.Resolve<ITutorialDataService>();
        // The block flag in the tutorial data is what marks the lesson as done, so holding block
        // is not enough until a hit has been resolved.
        Assert.True(_game.Engine.RunUntil(() => data.GetData().Block, 1500, 10), "the first resolved hit ends the lesson");
        Assert.Equal(1f, _game.Engine.Time.TimeScale);
        Assert.False(manager.CurrentBattle!.characterLeft.shared!.attacker.NoAttack, "the player may attack again");
        // Ending the block lesson hands over to the attack lesson, and the player's attacks are
        // unlocked for it.
        Assert.Equal(settings.attackStarter.tutorialIndex, handler.CurrentTutorial);
        _game.Backend.PointerUp(block);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    public void The_fight_stops_as_the_punch_is_about_to_land_and_a_block_held_through_it_ends_the_lesson(double wait)
    {
        var (manager, _) = StartFirstFight();
        var listener = InArena<BlockButtonTutorialListener>();
        var opponent = manager.CurrentBattle!.characterRight.shared!;
        var rect = InArena<Game.Battle.Input.BlockButton>().GameObject.RectTransform().ScreenRect;
        var block = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

        Assert.True(_game.Engine.RunUntil(() => listener.PanelShown, 600, 10), "the opponent's attack stops time");
        Assert.NotNull(opponent.attacker.CurrentMove);
        // Time must stop with the punch still to come but no further away than the listener's
        // landing lead, so the player reacts to a visible attack.
        Assert.InRange(opponent._animationController!.SecondsToHit(), 0f, listener._landingLead);

        // the player reads the text, then holds block and keeps it held
        _game.Engine.Frames((int)(wait * 100), 10);
        Assert.True(listener.PanelShown, "time stood still while the player read");
        _game.Backend.PointerDown(block);
        var data = _game.Resolve<ITutorialDataService>();
        // The limit is far below the 1500 frames of the first test, since the punch is already
        // close and has to resolve soon after time resumes.
        Assert.True(_game.Engine.RunUntil(() => data.GetData().Block, 150, 10), "a block held through the punch ends the lesson");
        _game.Backend.PointerUp(block);
    }

    [Fact]
    public void A_pause_during_the_stopped_lesson_puts_the_lesson_away_and_resuming_brings_it_back_still_stopped()
    {
        StartFirstFight();
        var listener = InArena<BlockButtonTutorialListener>();
        Assert.True(_game.Engine.RunUntil(() => listener.PanelShown, 600, 10), "the opponent's attack stops time");
        // The canvas is fetched before the pause, so the same object can be checked both hidden
        // and shown.
        var canvas = _game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == TutorialPlayer.ROOT).Transform.Find(TutorialPlayer.CANVAS)!.GameObject;
        var pause = Scope()!.Resolve<Game.Core.Pause.PauseService>();

        pause.Pause();
        _game.Engine.Frames(5, 10);
        Assert.False(canvas.ActiveInHierarchy, "the lesson stays over the pause window");
        pause.Unpause();
        _game.Engine.Frames(5, 10);
        Assert.True(canvas.ActiveInHierarchy);
        Assert.True(listener.PanelShown);
        // Unpausing must restore the stopped time of the lesson, not normal speed, or the punch
        // would land while the panel is still open.
        Assert.Equal(0f, _game.Engine.Time.TimeScale);
    }
}
