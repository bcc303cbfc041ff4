using System.Reflection;
using IronYard.Game.Battle.Flow;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>The battle controls between rounds: once they hear the fighters, a round's end, the
/// change to the next and its start make them follow the same fighters again without allocating.</summary>
public sealed class RoundTransitionAllocationTests
{
    // the round loop's own events, called as it calls them (the test helper's reflection allocates)
    private static Action<FightRecord, int> Event(string name) =>
        (Action<FightRecord, int>)typeof(BattleManager).GetField(name, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;

    [Fact]
    public void Ending_changing_and_starting_rounds_allocates_nothing_in_the_controls()
    {
        using var bed = new ControlsBed();
        bed.BuildCanvas();
        bed.StartRound();
        bed.Frames(3);
        var finish = Event(nameof(BattleManager.OnFinishRound));
        var change = Event(nameof(BattleManager.OnChangeRound));
        var start = Event(nameof(BattleManager.OnStartRound));
        var battle = bed.Battle;
        var round = battle.GetCurrentRound();
        void NextRound()
        {
            round.finished = true;
            finish(battle, 0);
            change(battle, 0);
            round.finished = false;
            start(battle, 0);
        }
        NextRound();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++) NextRound();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // the controls still follow the fighter: the end of its move clears the request
        var combo = bed.Left.actor.data!.combos[0];
        bed.Handler!.Attack(combo.evolutions[0], combo.moves[0]);
        bed.Left.attacker.MoveEnd(false);
        Assert.Null(bed.Handler.CurrentInput);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_move_that_ends_after_the_round_is_over_leaves_the_next_request_alone()
    {
        using var bed = new ControlsBed();
        bed.BuildCanvas();
        bed.StartRound();
        bed.FinishRound();
        var combo = bed.Left.actor.data!.combos[0];
        bed.Handler!.Attack(combo.evolutions[0], combo.moves[0]);
        bed.Left.attacker.MoveEnd(false);
        Assert.NotNull(bed.Handler.CurrentInput);
    }
}
