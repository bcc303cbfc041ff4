/*
 * Plays a whole two-round fight once per case and takes the focus away at one chosen moment. The
 * test follows the fight through the names it records, such as ChangeRound(1) or StartFinishing,
 * and measures the countdown from their recorded times. A second test checks that a focus loss in
 * mid-round does not start the round again.
 */
using IronYard.Game.Battle.Hud;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>
/// Focus changes at each moment of a two-round fight won with a finishing move: only a running
/// countdown is stopped and replayed, and every round starts exactly once.
/// </summary>
public sealed class CountdownFocusTests
{
    public enum Moment { FirstCountdown, SecondCountdown, BetweenRounds, Finishing, AfterTheEnd }

    [Theory]
    [InlineData(Moment.FirstCountdown, true)]
    [InlineData(Moment.SecondCountdown, true)]
    [InlineData(Moment.BetweenRounds, false)]
    [InlineData(Moment.Finishing, false)]
    [InlineData(Moment.AfterTheEnd, false)]
    public void Focus_regain_replays_only_a_running_countdown_and_each_round_starts_once(Moment moment, bool replays)
    {
        // The player needs a finishing move in the match data, because the test later waits for
        // StartFinishing after the second kill.
        using var fight = new ArenaFight(match => match.GetCharacters()[0].finishingMoveId = EvolutionTreeRepository.GetRandomFinishing(1));
        var countdown = fight.Game.Engine.Scenes.ActiveScene.FindComponent<CountdownView>()!;
        var regainedAt = -1.0;
        // Focus is away for two seconds, then one frame runs so that the engine notices its
        // return. The time is taken after that frame, as the replayed countdown is measured from
        // it.
        void Toggle()
        {
            fight.Game.Backend.HasFocus = false;
            fight.Game.Engine.RunFor(2, ArenaFight.FrameMs);
            fight.Game.Backend.HasFocus = true;
            fight.Game.Engine.Frames(1, ArenaFight.FrameMs);
            regainedAt = fight.Now;
        }

        fight.Game.Backend.Click(new System.Numerics.Vector2(640, 360));
        fight.RunUntil(() => countdown.IsCountingDown, "the first countdown");
        // A countdown lasts three seconds, so 1.5 seconds in is its middle. A toggle here can tell
        // a replay, with 3 seconds to go, from a mere continuation with 1.5.
        fight.Game.Engine.RunFor(1.5, ArenaFight.FrameMs);
        if (moment == Moment.FirstCountdown) Toggle();
        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the first round");
        fight.Kill(fight.Left, fight.Right);
        if (moment == Moment.BetweenRounds) Toggle();
        // The recorded round change marks the start of the second countdown. Its time is also the
        // starting point read by TimeOf below.
        fight.RunUntil(() => fight.Names.Contains("ChangeRound(1)"), "the second countdown");
        fight.Game.Engine.RunFor(1.5, ArenaFight.FrameMs);
        if (moment == Moment.SecondCountdown) Toggle();
        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the second round");
        fight.Kill(fight.Left, fight.Right);
        fight.RunUntil(() => fight.Names.Contains("StartFinishing"), "the finishing move");
        if (moment == Moment.Finishing) Toggle();
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle");
        if (moment == Moment.AfterTheEnd) Toggle();
        fight.Game.Engine.RunFor(4, ArenaFight.FrameMs);

        // Comparing the whole list catches a round started twice as well as one that is missing or
        // out of order.
        Assert.Equal(["StartRound(0)", "StartRound(1)"], fight.Names.Where(n => n.StartsWith("StartRound", StringComparison.Ordinal)));
        Assert.Equal(1, fight.Names.Count(n => n == "EndBattle"));
        Assert.False(countdown.IsCountingDown);
        var round = moment == Moment.SecondCountdown ? "StartRound(1)" : "StartRound(0)";
        var countdownStart = moment == Moment.SecondCountdown ? fight.TimeOf("ChangeRound(1)") : fight.TimeOf("Countdown(0)");
        // After a replay the round starts three seconds after the focus came back. The small
        // margins allow for whole frames.
        if (replays)
        {
            // the same round's countdown, played again from its beginning
            Assert.InRange(fight.TimeOf(round) - regainedAt, 3.0 - 0.02, 3.0 + 0.03);
        }
        else
        {
            // Here the toggle came after the first round had started, so that round must have
            // begun three seconds after its own Countdown(0).
            Assert.InRange(fight.TimeOf(round) - countdownStart, 3.0 - 0.02, 3.0 + 0.03);
        }
    }

    [Fact]
    public void Losing_focus_during_a_running_round_leaves_the_round_running()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        fight.Game.Backend.HasFocus = false;
        fight.Game.Engine.Frames(3, ArenaFight.FrameMs);
        fight.Game.Backend.HasFocus = true;
        fight.Game.Engine.Frames(3, ArenaFight.FrameMs);
        Assert.True(fight.Battle.IsStartedAndActive());
        Assert.Equal(1, fight.Names.Count(n => n.StartsWith("StartRound", StringComparison.Ordinal)));
    }
}
