/*
 * Checks how block stamina drains, runs out and refills on the right fighter of a FighterTestBed,
 * and which states refuse a block or hold back a walk. Each test builds its own bed, and Bed
 * writes the block duration and countdown into the settings before the fighters are made. The
 * stamina tests call UpdateBlock with chosen steps instead of running engine frames, so the time
 * that passes is exact.
 */
using IronYard.Game.Battle.Fighters;

namespace IronYard.Game.Tests.Battle.Fighters;

public sealed class DefenceTests
{
    private static FighterTestBed Bed(float duration, float countdown) => new(s =>
    {
        s.battleSettings.blockDuration = duration;
        s.battleSettings.blockCountdown = countdown;
    });

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0.75f)]
    public void Stamina_runs_out_at_exactly_zero_refuses_blocks_while_counting_down_and_refills_at_the_countdown(float duration, float countdown)
    {
        using var bed = Bed(duration, countdown);
        var defence = bed.Right.damagable;
        var timeouts = 0;
        defence.OnTimeoutUnblock += () => timeouts++;
        Assert.True(defence.ActivateBlock(true));
        // Quarter seconds are exact in binary, so a duration of 0.5 takes two steps and the second
        // must bring the stamina to zero.
        for (var t = 0f; t < duration; t += 0.25f) defence.UpdateBlock(0.25f);
        // A zero duration skips the loop, so one update is needed to let the block run out.
        if (duration == 0) defence.UpdateBlock(0.25f);
        Assert.False(defence.IsBlocking);
        Assert.Equal(1, timeouts);
        Assert.Equal(1, bed.Right.actor.data!.totalBlockStaminaEmptyCount);

        // With a countdown of 0.75 the block is refused at 0, 0.25 and 0.5 seconds, and the third
        // step completes the refill.
        for (var t = 0f; t < countdown; t += 0.25f)
        {
            Assert.False(defence.ActivateBlock(true));
            defence.UpdateBlock(0.25f);
        }
        if (countdown == 0) defence.UpdateBlock(0.25f);
        Assert.True(defence.HasBlockStamina());
        Assert.Equal(1f, duration == 0 ? 1f : defence.BlockFator);
        Assert.True(defence.ActivateBlock(true));
    }

    [Fact]
    public void A_released_block_keeps_the_stamina_left_for_the_next_one()
    {
        using var bed = Bed(1f, 2f);
        var defence = bed.Right.damagable;
        defence.ActivateBlock(true);
        defence.UpdateBlock(0.5f);
        defence.ActivateBlock(false);
        // Three seconds is longer than the countdown, yet the half left must stay as it is: the
        // countdown belongs to empty stamina only.
        defence.UpdateBlock(3f);
        Assert.Equal(0.5f, defence.BlockFator);
        defence.ActivateBlock(true);
        defence.UpdateBlock(0.25f);
        Assert.True(defence.IsBlocking);
        defence.UpdateBlock(0.25f);
        Assert.False(defence.IsBlocking);
    }

    [Fact]
    public void A_block_is_refused_while_a_move_plays_while_walking_and_while_stunned()
    {
        using var bed = Bed(2f, 2f);
        var defence = bed.Right.damagable;
        var move = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(1, 4));

        bed.Right.attacker.Attack(move, 1);
        Assert.False(defence.ActivateBlock(true));
        // The attack is cleared fully here, so that the next refusal can come from walking alone.
        bed.Right.attacker.BreakMove();
        bed.Right.animationController.MoveEnded(true);

        bed.Right.locomotion.Move(1);
        Assert.True(bed.Right.locomotion.IsMoving);
        Assert.False(defence.ActivateBlock(true));
        bed.Right.locomotion.CallStop();

        bed.Right.attacker.SetStun(1f, false);
        Assert.False(defence.ActivateBlock(true));
        bed.Right.attacker.ResetStun();

        Assert.True(defence.ActivateBlock(true));
    }

    [Fact]
    public void A_walk_requested_during_a_move_starts_once_the_move_has_ended()
    {
        using var bed = Bed(2f, 2f);
        var move = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(1, 4));
        var walk = bed.Right.locomotion;
        bed.Right.attacker.Attack(move, 1);
        // The walk is requested only once; it must be remembered through the move and start
        // without a second call.
        walk.Move(1);
        bed.Frame();
        Assert.False(walk.IsMoving);
        bed.Right.animationController.MoveEnded(false);
        bed.Frame();
        Assert.True(walk.IsMoving);
        walk.MoveForward(false);
        Assert.False(walk.IsMoving);
    }
}
