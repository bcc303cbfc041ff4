/*
 * Plays whole fights on the headless engine to their last kill and checks what the finishing move
 * does with a tap that is in time, early, outside the window or missing. Finish wins both rounds
 * for one side and returns the fight with its FinishingView. HoldTimerAt then freezes scaled time
 * and puts the tap timer on an exact value, so a test can tap or tick at that very point. RunToEnd
 * restores the time scale, which must happen before the battle can end, and checks the closing
 * events. The tests tell the outcomes apart by _throwStarts and by whether the loser is a ragdoll.
 */
using System.Numerics;
using IronYard.Game.Battle.Finishing;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;

namespace IronYard.Game.Tests.Battle.Presentation;

public sealed class FinishingFlowTests
{
    private static int Throw() => EvolutionTreeRepository.GetRandomFinishing(1);

    /// <summary>Both rounds won by <paramref name="playerWins"/>'s side; the winner holds a throw.</summary>
    private int _throwStarts;

    /// <summary>
    /// Gives the winning side its finishing move before the match starts, then kills the loser in
    /// two rounds, waiting in between for the second round to become active. Index 0 of the match's
    /// characters is the player and 1 the opponent. The handlers on both attackers are added only
    /// after the last kill, so _throwStarts counts ends of the finishing alone; xunit makes a new
    /// instance for each case, so it starts at zero.
    /// </summary>
    private (ArenaFight Fight, FinishingView View) Finish(bool playerWins, int? finishing = null)
    {
        var fight = new ArenaFight(match => match.GetCharacters()[playerWins ? 0 : 1].finishingMoveId = finishing ?? Throw());

        fight.TapAndWaitForRound();
        Kill(fight, playerWins);
        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the second round");
        Kill(fight, playerWins);
        // a throw that ran, completed or broken off, reports its end once
        fight.Left.shared!.attacker.OnFinishingMoveEnd += () => _throwStarts++;
        fight.Right.shared!.attacker.OnFinishingMoveEnd += () => _throwStarts++;
        var view = fight.Game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "BattleCanvas").GetComponent<FinishingView>()!;
        return (fight, view);
    }

    private static void Kill(ArenaFight fight, bool playerWins)
    {
        if (playerWins) fight.Kill(fight.Left, fight.Right);
        else fight.Kill(fight.Right, fight.Left);
    }

    /// <summary>Stops scaled time once the timer shows, then sets the timer to an exact time.</summary>
    private static IronYard.Game.Core.Events.Timer HoldTimerAt(ArenaFight fight, FinishingView view, float time)
    {
        // The view has no timer until the finishing prompt appears, so frames must run first. Tick
        // takes a step and not a target, hence the difference: from 0.3 to 1.0 it ticks 0.7.
        fight.RunUntil(() => view.CurrentTimer is not null, "the tap timer");
        fight.Game.Engine.Time.TimeScale = 0f;
        var timer = view.CurrentTimer!;
        timer.Tick(time - timer.GetTime());
        return timer;
    }

    /// <summary>
    /// Names keeps the events seen so far, so an EndBattle that came before this call still counts.
    /// The extra run after it gives a wrongly repeated event time to show up before the counts are
    /// checked. AnyPlayerDie is matched by prefix and must occur once in the whole fight, although
    /// two rounds ended with a kill.
    /// </summary>
    private static void RunToEnd(ArenaFight fight)
    {
        fight.Game.Engine.Time.TimeScale = 1f;
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle");
        fight.Game.Engine.RunFor(3, ArenaFight.FrameMs);
        Assert.Equal(1, fight.Names.Count(n => n == "EndBattle"));
        Assert.Equal(1, fight.Names.Count(n => n.StartsWith("AnyPlayerDie", StringComparison.Ordinal)));
    }

    private static Ragdoll RagdollOf(IronYard.Game.Battle.Fight.BattleCharacter c) => c.shared!.GetComponent<Ragdoll>()!;

    public static TheoryData<string, bool> Taps => new()
    {
        { "start", true },
        { "end", true },
        { "just before the start", false },
    };

    /// <summary>
    /// Both ends of the window are inclusive: a tap exactly at startPoint or endPoint gives one
    /// throw, while one 0.01 before startPoint gives none and drops the loser as a ragdoll. The
    /// timer ends in each case, since a failed tap is judged too and leaves no second try.
    /// </summary>
    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_at_the_windows_edges_succeeds_and_one_just_outside_breaks_the_finishing(string when, bool throws)
    {
        var (fight, view) = Finish(playerWins: true);
        using var _ = fight;
        var settings = SettingsProvider.Get().finishingSettings;
        var time = when switch { "start" => settings.startPoint, "end" => settings.endPoint, _ => settings.startPoint - 0.01f };
        var timer = HoldTimerAt(fight, view, time);
        view.OnClickFinishingButton();
        Assert.True(timer.IsEnded);
        RunToEnd(fight);
        Assert.Equal(throws ? 1 : 0, _throwStarts);
        if (!throws) Assert.True(RagdollOf(fight.Right).IsRagdoll);
    }

    /// <summary>
    /// A tap before startFinishingIgnoreClick must leave the timer running, unlike one between that
    /// time and startPoint, which ends the finishing. The second tap, 0.1 past startPoint,
    /// therefore still gets its throw.
    /// </summary>
    [Fact]
    public void A_tap_before_the_ignore_time_is_not_judged_and_the_next_tap_is()
    {
        var (fight, view) = Finish(playerWins: true);
        using var _ = fight;
        var settings = SettingsProvider.Get().finishingSettings;
        var timer = HoldTimerAt(fight, view, settings.startFinishingIgnoreClick - 0.05f);
        view.OnClickFinishingButton();
        Assert.False(timer.IsEnded);
        timer.Tick(settings.startPoint + 0.1f - timer.GetTime());
        view.OnClickFinishingButton();
        Assert.True(timer.IsEnded);
        RunToEnd(fight);
        Assert.Equal(1, _throwStarts);
    }

    [Fact]
    public void The_tap_timer_and_its_hint_lie_clear_of_the_move_buttons_and_the_combo_panel()
    {
        var (fight, view) = Finish(playerWins: true);
        using var _ = fight;
        // Setting the timer back to zero gives the prompt its full time again, so it is still up
        // after the 30 frames that the interface gets to lay itself out.
        HoldTimerAt(fight, view, 0f);
        fight.Game.Engine.Time.TimeScale = 1f;
        fight.Game.Engine.Frames(30, ArenaFight.FrameMs);
        var shown = Platform.UI.VisibleUi.Collect(fight.Game.Engine);
        var timer = shown.Where(e => e.Path.Contains("/Finishing/TimerBar", StringComparison.Ordinal)).ToList();
        // Without this check and the one on the other elements, a renamed path would leave a list
        // empty and the loops below would pass without comparing anything.
        Assert.Contains(timer, e => e.Path.EndsWith("/TimerBar/Hint", StringComparison.Ordinal));
        var others = shown.Where(e => e.Path.Contains("/Buttons/Slots/", StringComparison.Ordinal) || e.Path.Contains("/Hud/ComboPanel", StringComparison.Ordinal)
            || e.Path.EndsWith("/PauseButton", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(others);
        foreach (var piece in timer)
            foreach (var other in others)
                Assert.False(Overlap(piece.ScreenRect, other.ScreenRect), $"{piece.Path} {piece.ScreenRect} overlaps {other.Path} {other.ScreenRect}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: spans 0 to 10 and
    /// 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Platform.Rendering.Rect a, Platform.Rendering.Rect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void With_no_tap_the_failure_runs_on_the_first_frame_past_the_window_and_the_loser_falls()
    {
        var (fight, view) = Finish(playerWins: true);
        using var _ = fight;
        var settings = SettingsProvider.Get().finishingSettings;
        // The timer stands exactly on endPoint. The first small tick starts there and must not end
        // it, although it carries the time past the end; the second starts beyond the end and
        // does.
        var timer = HoldTimerAt(fight, view, settings.endPoint);
        timer.Tick(0.001f); // the frame at the end point is still inside
        Assert.False(timer.IsEnded);
        timer.Tick(0.001f); // the first frame past it
        Assert.True(timer.IsEnded);
        Assert.True(RagdollOf(fight.Right).IsRagdoll);
        RunToEnd(fight);
    }

    /// <summary>
    /// The first tap falls inside the window and starts the throw in both cases.
    /// RequireBreakFinishing then turns true while the throw waits for its second tap, and the
    /// Enter key supplies that tap or nothing does. _throwStarts is 1 either way, because a broken
    /// throw reports its end as well, so the ragdoll is what separates the two. The flag must be
    /// down again at the end.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throw_area_that_closes_untapped_breaks_the_move_into_a_ragdoll_and_a_tapped_one_completes_it(bool tapInArea)
    {
        var (fight, view) = Finish(playerWins: true);
        using var _ = fight;
        var settings = SettingsProvider.Get().finishingSettings;
        HoldTimerAt(fight, view, settings.startPoint + 0.1f);
        fight.Game.Backend.PressKey(Key.Space); // the desktop's tap
        fight.Game.Engine.Time.TimeScale = 1f;
        fight.RunUntil(() => view.RequireBreakFinishing, "the throw's touch area");
        if (tapInArea) fight.Game.Backend.PressKey(Key.Enter);
        RunToEnd(fight);
        Assert.Equal(1, _throwStarts);
        Assert.Equal(!tapInArea, RagdollOf(fight.Right).IsRagdoll);
        Assert.False(view.RequireBreakFinishing);
    }

    [Fact]
    public void When_the_opponent_wins_its_throw_plays_taps_do_nothing_and_no_prompt_shows()
    {
        var (fight, view) = Finish(playerWins: false);
        using var _ = fight;
        fight.RunUntil(() => fight.Names.Contains("StartFinishing"), "the finishing move");
        // A tap goes in before each stretch of frames, so taps fall at many moments of the
        // opponent's move, and none may bring up a timer or a touch area.
        for (var i = 0; i < 30; i++)
        {
            view.OnClickFinishingButton();
            fight.Game.Engine.RunFor(5, ArenaFight.FrameMs);
            Assert.Null(view.CurrentTimer);
            Assert.False(view.RequireBreakFinishing);
        }
        RunToEnd(fight);
        Assert.Equal(1, _throwStarts);
        Assert.False(fight.Battle.results.won);
    }

    /// <summary>
    /// Sets up the fight without Finish because the move id is read from the match's own character
    /// while the match is being configured. With no throw to wait for, the loser's IsWaitFinishing
    /// is already false right after the last kill, and StartFinishing never appears among the
    /// events.
    /// </summary>
    [Fact]
    public void A_winner_whose_finishing_move_is_no_throw_starts_the_end_timer_at_once()
    {
        // the player's first combo move is a plain strike
        var fight = new ArenaFight(match =>
        {
            var player = match.GetCharacters()[0];
            player.finishingMoveId = player.combos![0].FirstSlotEvolutionId;
        });
        using var _ = fight;
        fight.TapAndWaitForRound();
        fight.Kill(fight.Left, fight.Right);
        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the second round");
        fight.Kill(fight.Left, fight.Right);
        Assert.False(fight.Right.shared!.damagable.IsWaitFinishing);
        RunToEnd(fight);
        Assert.DoesNotContain("StartFinishing", fight.Names);
    }

    /// <summary>
    /// Normalizing a zero vector divides by zero and yields NaN, so a distance of zero, or one as
    /// small as 0.000001, must give the zero vector instead. Otherwise the length is divided out:
    /// (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.000001f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(-2f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 3f, 4f, 0f, 0.6f, 0.8f)]
    public void A_finishing_hit_direction_is_a_unit_vector_or_zero_for_fighters_in_one_place(float x, float y, float z, float ex, float ey, float ez)
    {
        var direction = FinishingView.HitDirection(new Vector3(x, y, z));
        Assert.False(float.IsNaN(direction.X));
        Assert.Equal(new Vector3(ex, ey, ez), direction);
    }
}
