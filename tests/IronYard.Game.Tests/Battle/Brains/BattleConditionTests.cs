/*
 * Checks the conditions that an opponent's brain evaluates against the running fight: health,
 * rounds, probability, blocking and player inactivity. Each Check call takes the battle, the
 * fighter that owns the brain and its opponent, in that order. Health, round and probability tests
 * use bare fighters, while blocking and inactivity need a FighterTestBed because they depend on
 * live components and on time passing. Many rows sit right on a threshold, to pin whether equality
 * counts.
 */
using IronYard.Game.Battle.Brains;
using IronYard.Game.Battle.Brains.Conditions;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Input;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Tests.Battle.Fighters;
using IronYard.Platform.Core;

using static IronYard.Game.Battle.Brains.Conditions.HealthBattleCondition;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Tests.Battle.Brains;

public sealed class BattleConditionTests
{
    /// <summary>
    /// Health is set directly, so it may lie outside 0 to max, as the rows with 1500 of 1000 and
    /// -20 need.
    /// </summary>
    private static BattleCharacter Fighter(int health, int max)
    {
        var fighter = FightBuilders.Fighter(new Stats(1, 1, 1));
        fighter.currentHealth = health;
        fighter.maxHealth = max;
        return fighter;
    }

    /// <summary>
    /// Factor compares health / max, so 500 of 1000 is exactly 0.5 and is neither more nor less
    /// than 0.5, while 501 gives 0.501 and passes More. Unit compares the raw health without a
    /// clamp: -1 is less than 0.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Self, ComparingType.More, UnitType.Factor, 0.5f, 500, 1000, false)]
    [InlineData(TargetType.Self, ComparingType.More, UnitType.Factor, 0.5f, 501, 1000, true)]
    [InlineData(TargetType.Self, ComparingType.Less, UnitType.Factor, 0.5f, 500, 1000, false)]
    [InlineData(TargetType.Self, ComparingType.Less, UnitType.Factor, 0.5f, 499, 1000, true)]
    [InlineData(TargetType.Self, ComparingType.Less, UnitType.Unit, 600f, 500, 1000, true)]
    [InlineData(TargetType.Self, ComparingType.Less, UnitType.Unit, 600f, 600, 1000, false)]
    [InlineData(TargetType.Self, ComparingType.More, UnitType.Factor, 0.99f, 1500, 1000, true)] // clamped to 1
    [InlineData(TargetType.Self, ComparingType.Less, UnitType.Factor, 0.01f, -20, 1000, true)] // clamped to 0
    [InlineData(TargetType.Self, ComparingType.Less, UnitType.Unit, 0f, -1, 1000, true)]
    public void Health_compares_the_chosen_fighter_strictly(TargetType who, ComparingType comparing, UnitType unit, float value, int health, int max, bool expected)
    {
        var self = Fighter(health, max);
        // The other fighter has full health, so reading the wrong one shows: with 500 of 1000 and
        // More 0.5 it would give true instead of false.
        var other = Fighter(max, max);
        var condition = new HealthBattleCondition(who, comparing, unit, value);
        Assert.Equal(expected, condition.Check(new FightRecord(2), self, other));
        // the same numbers on the other fighter are read through the Opponent target
        var mirrored = new HealthBattleCondition(TargetType.Opponent, comparing, unit, value);
        // The fighters swap places, so the one with the tested health is now the opponent.
        Assert.Equal(expected, mirrored.Check(new FightRecord(2), other, self));
    }

    /// <summary>
    /// The running round counts as not won, and the count must match exactly. With no finished
    /// round the count is 1; "LW" gives one loss plus the running round, so 2; "LL" gives 3 and
    /// fails against 2. Round numbers start at 1, and when both checks are enabled both must hold.
    /// </summary>
    [Theory]
    // finished rounds as "W"/"L" (player won / lost), then the running round
    [InlineData("", false, 0, true, 1, true)]
    [InlineData("L", false, 0, true, 2, true)]
    [InlineData("", false, 0, true, 2, false)]
    [InlineData("L", false, 0, true, 1, false)]
    [InlineData("", true, 1, false, 0, true)]
    [InlineData("L", true, 1, false, 0, false)]
    [InlineData("W", true, 1, false, 0, true)]
    [InlineData("LW", true, 2, false, 0, true)]
    [InlineData("LL", true, 2, false, 0, false)]
    [InlineData("W", true, 1, true, 2, true)]
    [InlineData("L", true, 1, true, 2, false)]
    public void Round_counts_the_rounds_the_player_did_not_win_and_the_round_number(string finished, bool enableNotWon, int noWonCount, bool enableCurrent, int current, bool expected)
    {
        // Three rounds leave room for two finished ones and the running one.
        var battle = new FightRecord(3);
        foreach (var result in finished)
        {
            // The result has to be stored before NextRound, which makes the following round the
            // current one.
            battle.GetCurrentRound().finished = true;
            battle.GetCurrentRound().playerWin = result == 'W';
            battle.NextRound();
        }
        var condition = new RoundCondition(enableNotWon, noWonCount, enableCurrent, current);
        Assert.Equal(expected, condition.Check(battle, Fighter(1, 1), Fighter(1, 1)));
    }

    /// <summary>
    /// The roll must be strictly below the chance: 0.29 passes for 0.3, and 0.3 itself doesn't.
    /// </summary>
    [Theory]
    [InlineData(0.29f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void A_probability_is_rolled_once_when_built_and_then_never_changes(float roll, bool expected)
    {
        // The second scripted value is there to expose a second roll: after 0.29 it is 0.71, which
        // would turn true into false on a later check.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(roll, 1f - roll));
        var condition = new ProbabilityCondition(0.3f);
        for (var i = 0; i < 3; i++) Assert.Equal(expected, condition.Check(new FightRecord(2), Fighter(1, 1), Fighter(1, 1)));
    }

    /// <summary>
    /// A block counts as active only when held strictly longer than the threshold. Held for 0.75 s
    /// it is active for 0.5 but still inactive for 1.0, although the player is blocking all the
    /// while. A block that was never raised is inactive as well.
    /// </summary>
    [Theory]
    [InlineData(BlockCondition.BlockType.Active, 0.5f, 0.75f, true)]
    [InlineData(BlockCondition.BlockType.Active, 1.0f, 0.75f, false)]
    [InlineData(BlockCondition.BlockType.Inactive, 1.0f, 0.75f, true)]
    [InlineData(BlockCondition.BlockType.Inactive, 0.5f, 0.75f, false)]
    [InlineData(BlockCondition.BlockType.Inactive, 0.5f, 0f, true)]
    public void Block_and_target_blocking_read_how_long_the_player_has_held_its_block(BlockCondition.BlockType type, float threshold, float held, bool expected)
    {
        // The allowed block time of 10 is far above the 0.75 held, so the block can't run out
        // during the test.
        using var bed = new FighterTestBed(s => s.battleSettings.blockDuration = 10f);
        var player = bed.Left.actor.data!;
        var self = bed.Right.actor.data!;
        if (held > 0)
        {
            Assert.True(bed.Left.damagable.ActivateBlock(true));
            bed.Left.damagable.UpdateBlock(held);
        }
        var battle = new FightRecord(2);
        Assert.Equal(expected, new BlockCondition(type, threshold).Check(battle, self, player));
        var blocking = held > threshold;
        // Target blocking has no type of its own and must agree with the active case, so each row
        // checks it against the same threshold.
        Assert.Equal(blocking, new TargetBlockingBattleCondition(threshold).Check(battle, self, player));
    }

    /// <summary>
    /// The threshold of 1.5 s lies between the two idle times, so each type is checked once on
    /// either side of it.
    /// </summary>
    [Theory]
    [InlineData(PlayerInactiveCondition.InteractionType.Inactive, 1.5f, 1.0, false)]
    [InlineData(PlayerInactiveCondition.InteractionType.Inactive, 1.5f, 2.0, true)]
    [InlineData(PlayerInactiveCondition.InteractionType.Active, 1.5f, 1.0, true)]
    [InlineData(PlayerInactiveCondition.InteractionType.Active, 1.5f, 2.0, false)]
    public void Player_inactivity_is_measured_from_the_last_interaction(PlayerInactiveCondition.InteractionType type, float threshold, double idleSeconds, bool expected)
    {
        using var bed = new FighterTestBed(s => s.main.inputType = InputType.AB);
        // The mark is static and shared between tests, so it is set here to start the idle time
        // from a known moment.
        ABAttackHandler.MarkInteraction();
        // Idle time becomes 20 ms frames: 1.0 s is 50 frames and 2.0 s is 100. The bed has to run
        // them, because the idle time only grows as frames pass.
        var frames = (int)Math.Round(idleSeconds * 1000 / 20);
        for (var i = 0; i < frames; i++) bed.Frame(20);
        var condition = new PlayerInactiveCondition(threshold, type);
        Assert.Equal(expected, condition.Check(new FightRecord(2), bed.Right.actor.data!, bed.Left.actor.data!));
    }
}
