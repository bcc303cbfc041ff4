/*
 * Checks when the player's input handler lets a command through to the left fighter, by invoking
 * the walk, attack and block channels in different phases of a battle. Walks need a running round,
 * a stop does not, an early attack is buffered for a limited time, and a held block waits until it
 * can begin. Channel calls take effect at once for walking, so those tests assert without a frame;
 * attacks and blocks are checked after frames have run.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Tests.Battle.Input;

public sealed class InputHandlerTests
{
    public enum Phase { BeforeBattle, InRound, BetweenRounds, Finishing, AfterBattle }

    /// <summary>
    /// Brings a fresh bed into the wanted phase through the same calls a battle would make. InRound
    /// has no case because StartRound already leaves the bed there, and AfterBattle ends the round
    /// before it ends the battle.
    /// </summary>
    private static void Enter(ControlsBed bed, Phase phase)
    {
        if (phase == Phase.BeforeBattle) return;
        bed.StartRound();
        switch (phase)
        {
            case Phase.BetweenRounds: bed.FinishRound(); break;
            case Phase.Finishing: bed.Channels.finishing.Invoke(false); break;
            case Phase.AfterBattle: bed.FinishRound(); bed.Channels.battleEnd.Invoke(); break;
        }
    }

    [Theory]
    [InlineData(Phase.BeforeBattle, 1, false)]
    [InlineData(Phase.InRound, 1, true)]
    [InlineData(Phase.InRound, 2, true)]
    [InlineData(Phase.InRound, 7, false)]
    [InlineData(Phase.BetweenRounds, 1, false)]
    [InlineData(Phase.Finishing, 2, false)]
    [InlineData(Phase.AfterBattle, 1, false)]
    public void Walk_codes_work_only_inside_a_running_round(Phase phase, int code, bool walks)
    {
        using var bed = new ControlsBed();
        Enter(bed, phase);
        // Codes 1 and 2 are walks and 7 is not one the handler walks on, so 7 must leave the
        // request unset even in a running round.
        bed.Channels.locomotion.Invoke(code);
        Assert.Equal(walks, bed.Left.locomotion.MoveRequested);
    }

    [Theory]
    [InlineData(Phase.BeforeBattle)]
    [InlineData(Phase.InRound)]
    [InlineData(Phase.BetweenRounds)]
    [InlineData(Phase.Finishing)]
    [InlineData(Phase.AfterBattle)]
    public void Stop_is_accepted_in_every_phase(Phase phase)
    {
        using var bed = new ControlsBed();
        bed.StartRound();
        bed.Channels.locomotion.Invoke((int)LocomotionInputType.Forward);
        Assert.True(bed.Left.locomotion.MoveRequested);
        bed.Channels.roundEnd.Invoke(0); // leave the round without clearing by hand
        // The round is opened again and a second walk requested, so the stop below has something
        // to clear. Ending the round through the channel alone leaves the battle record's finished
        // flag untouched.
        bed.Channels.roundStart.Invoke(0);
        bed.Channels.locomotion.Invoke((int)LocomotionInputType.Forward);
        if (phase == Phase.Finishing) bed.Channels.finishing.Invoke(false);
        if (phase is Phase.BetweenRounds or Phase.AfterBattle) bed.Channels.roundEnd.Invoke(0);
        if (phase == Phase.AfterBattle) bed.Channels.battleEnd.Invoke();
        bed.Channels.locomotion.Invoke((int)LocomotionInputType.Stop);
        Assert.False(bed.Left.locomotion.MoveRequested);
    }

    [Fact]
    public void A_walk_held_into_the_round_end_does_not_walk_the_next_round()
    {
        using var bed = new ControlsBed();
        bed.StartRound();
        bed.Channels.locomotion.Invoke((int)LocomotionInputType.Backword);
        bed.Frame();
        bed.FinishRound();
        Assert.False(bed.Left.locomotion.MoveRequested);
        // The next round opens without a new walk code. Five frames then show that the old request
        // was dropped at the round's end and not merely paused.
        bed.Channels.roundStart.Invoke(1);
        bed.Frames(5);
        Assert.False(bed.Left.locomotion.IsMoving);
    }

    [Fact]
    public void A_buffered_attack_waits_for_the_round_and_expires_after_the_buffer()
    {
        // A buffer of 0.1 s is shorter than the ten 16 ms frames run below, so the first tap must
        // lapse before the round starts.
        using var bed = new ControlsBed(s => s.battleSettings.inputBufferDuration = 0.1f);
        var started = 0;
        // The event is static and reports both fighters' moves, so only those of the left attacker
        // are counted.
        void Count(Attacker a, Move m) { if (a == bed.Left.attacker) started++; }
        Attacker.OnStartMove += Count;
        try
        {
            bed.Channels.attack.Invoke();
            bed.Frames(10); // 0.16 s outside a round: the tap expires
            Assert.Equal(GameInput.None, bed.Input.LastInput);
            bed.StartRound();
            bed.Frames(5);
            Assert.Equal(0, started);

            // Inside the round the same tap is used on the next frame: one move starts and the
            // buffer is emptied, so it cannot start a second one.
            bed.Channels.attack.Invoke();
            bed.Frame();
            Assert.Equal(1, started);
            Assert.Equal(GameInput.None, bed.Input.LastInput);
        }
        finally { Attacker.OnStartMove -= Count; }
    }

    [Fact]
    public void A_held_block_starts_once_blocking_is_possible_and_its_release_always_unblocks()
    {
        using var bed = new ControlsBed();
        bed.Channels.block.Invoke(true);
        bed.Frames(3);
        Assert.False(bed.Left.damagable.IsBlocking); // no round yet: the block waits
        Assert.Equal(GameInput.Block, bed.Input.LastInput);

        bed.StartRound();
        bed.Frame();
        Assert.True(bed.Left.damagable.IsBlocking);

        bed.FinishRound();
        // The release comes after the round has ended, when a new block could not begin. It must
        // still get through, or the fighter would stay in its guard.
        bed.Channels.block.Invoke(false);
        bed.Frame();
        Assert.False(bed.Left.damagable.IsBlocking);
    }

    [Fact]
    public void Autoblock_never_releases_a_block_the_player_holds()
    {
        using var bed = new ControlsBed(s => { s.main.enableAutoblock = true; s.main.autoblockMaxDistance = 5f; });
        var auto = bed.Left.GameObject.AddComponent<AutoblockHandler>();
        auto.Init(bed.Left);
        bed.StartRound();
        // Opening the opponent's block area within the 5 unit limit makes the auto-block raise the
        // guard before the player has pressed anything.
        bed.Fighters.Right.actor.CallActivateBlockArea(true, 0.5f);
        bed.Frame();
        Assert.True(bed.Left.damagable.IsBlocking); // auto-block

        bed.Channels.block.Invoke(true); // the player holds block too
        bed.Frame();
        // Closing the area removes the auto-block's reason to guard. The player's hold is now the
        // only thing keeping the block up, and it must last until the release below.
        bed.Fighters.Right.actor.CallActivateBlockArea(false, 0f);
        bed.Frames(3);
        Assert.True(bed.Left.damagable.IsBlocking);

        bed.Channels.block.Invoke(false);
        bed.Frame();
        Assert.False(bed.Left.damagable.IsBlocking);
    }
}
