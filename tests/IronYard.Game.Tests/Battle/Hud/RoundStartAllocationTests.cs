using IronYard.Game.Battle.OpponentDriver;
using IronYard.Game.Tests.Battle.Flow;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>What a round's first moves use is made when the round starts. The texts the HUD shows
/// are kept for the process, so a first fight makes them and the second one is measured.</summary>
public sealed class RoundStartAllocationTests
{
    // the fight's objects are found before the count starts (finding them allocates)
    private static long Measure(Func<ArenaFight, Action> prepare)
    {
        using (var first = new ArenaFight())
        {
            first.TapAndWaitForRound();
            prepare(first)();
        }
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var act = prepare(fight);
        var before = GC.GetAllocatedBytesForCurrentThread();
        act();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_combo_cursor_that_moves_twice_in_a_frame_takes_slides_made_when_the_round_started()
    {
        // the second move kills the first slide, which the tweens hold until the frame's end
        Assert.Equal(0, Measure(fight =>
        {
            var actor = fight.Left.shared!.actor;
            return () =>
            {
                actor.IncComboMove();
                actor.IncComboMove();
            };
        }));
    }

    [Fact]
    public void The_opponent_s_first_choice_of_a_move_reads_lists_made_when_the_round_started()
    {
        var chosen = 0;
        Assert.Equal(0, Measure(fight =>
        {
            var driver = fight.Right.shared!.GameObject.GetComponent<TurnOpponentHandler>()!;
            return () => { if (driver.FindNextMove().Item2 is not null) chosen++; };
        }));
        Assert.Equal(2, chosen);
    }
}
