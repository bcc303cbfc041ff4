/*
 * Checks the battle model without running a fight: round scoring, the end of a battle, health,
 * statistics, combos and what the match maker carries. Tests write the fields of the record by
 * hand, with BattleWith setting both healths and Finish closing the running round, and then ask
 * the battle for its verdict. The number given to a battle is the round wins needed, not the
 * rounds played, so a battle of two can run to three rounds.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Combos;
using static IronYard.Game.Tests.Battle.FightBuilders;

namespace IronYard.Game.Tests.Battle;

public sealed class FightRecordTests
{
    /// <summary>
    /// Health is written after the fighters are built, replacing whatever they start with. A test
    /// passes -1 for a knocked-out fighter, because 0 still counts as alive.
    /// </summary>
    private static IronYard.Game.Battle.Fight.Battle BattleWith(int totalRounds, int leftHealth = 10, int rightHealth = 10)
    {
        var battle = new IronYard.Game.Battle.Fight.Battle(totalRounds)
        {
            characterLeft = Fighter(new Stats(1, 1, 1)),
            characterRight = Fighter(new Stats(1, 1, 1), channel: 1),
        };
        battle.characterLeft.currentHealth = leftHealth;
        battle.characterRight.currentHealth = rightHealth;
        return battle;
    }

    /// <summary>
    /// Only marks the running round and opens no new one. Without a NextRound in between, a second
    /// call overwrites the same result.
    /// </summary>
    private static void Finish(IronYard.Game.Battle.Fight.Battle battle, bool playerWin)
    {
        var round = battle.GetCurrentRound();
        round.started = true;
        round.finished = true;
        round.playerWin = playerWin;
    }

    [Fact]
    public void Round_wins_decide_the_battle_and_a_decided_battle_opens_no_round()
    {
        var battle = BattleWith(2);
        Finish(battle, true);
        Assert.Equal((false, false), battle.NextRound());
        // The score is now one each, so neither side has its two wins and the battle goes on.
        Finish(battle, false);
        Assert.Equal((false, false), battle.CheckEnd());
        Assert.Equal((false, false), battle.NextRound());
        // Two to one for the player, which decides the battle.
        Finish(battle, true);
        Assert.Equal((true, true), battle.CheckEnd());

        Assert.Equal((true, true), battle.NextRound());
        // The last NextRound added nothing: three rounds were played, and currentRound counts from
        // 0.
        Assert.Equal(3, battle.rounds.Count);
        Assert.Equal(2, battle.currentRound);
    }

    /// <summary>
    /// One win decides this battle, so it is the last round as soon as either side is below zero.
    /// The first row shows that health 0 on both sides is not a knock-out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(-1, 5, true)]
    [InlineData(5, -1, true)]
    [InlineData(-1, -1, true)]
    public void IsLastRound_in_a_one_win_battle_follows_the_health_of_the_running_round(int left, int right, bool expected) =>
        Assert.Equal(expected, BattleWith(1, left, right).IsLastRound());

    [Fact]
    public void A_double_knock_out_counts_as_a_lost_round_as_the_round_end_scores_it()
    {
        // the player leads one to nothing in a two-win battle; a double knock-out must not win it
        var battle = BattleWith(2, -1, -1);
        // The player leads 1:0. Scored as a lost round, the double knock-out makes it 1:1, short
        // of the two wins needed.
        Finish(battle, true);
        battle.NextRound();
        Assert.False(battle.IsLastRound());

        // and down by one, the double knock-out loses it
        var behind = BattleWith(2, -1, -1);
        Finish(behind, false);
        // NextRound leaves the health at -1, so the double knock-out also stands in the second
        // round. From 0:1 it gives 0:2, which ends the battle.
        behind.NextRound();
        Assert.True(behind.IsLastRound());
    }

    /// <summary>
    /// The constructor itself refuses the number, so such a battle never comes into being.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_match_with_fewer_than_one_round_win_is_refused(int rounds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new IronYard.Game.Battle.Fight.Battle(rounds));

    [Fact]
    public void IsStartedAndActive_only_while_a_round_runs()
    {
        var battle = BattleWith(2);
        Assert.False(battle.IsStartedAndActive());
        // Starting the battle is not enough; the current round has to be started and not finished
        // as well.
        battle.isStarted = true;
        Assert.False(battle.IsStartedAndActive());
        battle.GetCurrentRound().started = true;
        Assert.True(battle.IsStartedAndActive());
        battle.GetCurrentRound().finished = true;
        Assert.False(battle.IsStartedAndActive());
        battle.NextRound();
        // The new round needs its own start. Otherwise the last check would be false for that
        // reason and not because the battle is finished.
        battle.GetCurrentRound().started = true;
        battle.isFinished = true;
        Assert.False(battle.IsStartedAndActive());
    }

    [Fact]
    public void AddExperience_adds_to_the_first_entry_of_the_evolution()
    {
        var results = new BattleResults();
        results.AddExperience(5, 40, 0);
        results.AddExperience(6, 50, 1);
        results.AddExperience(5, 41, 3);
        // For evolution 5 the third values add up, 0 + 3 = 3, while the second value stays at the
        // 40 of the first call although 41 was given later.
        Assert.Equal([new(5, 40, 3), new(6, 50, 1)], results.evolutionExperienceList);
    }

    [Fact]
    public void The_match_maker_keeps_its_settings_across_a_clear_and_falls_back_to_the_first_behaviour()
    {
        var maker = new MatchMaker { Level = 3, RoundCount = 2, BattleType = BattleTypeEnum.Tournament, TournamentData = new TournamentBattleData(4, 1) };
        Assert.Equal(0, maker.AddCharacter(new MatchMakerCharacter()));
        // The opponent takes index 1 after the character at index 0. Index 0 has no brain of its
        // own, so asking for it gives the first one present, 7.
        maker.AddOpponent(new MatchMakerCharacter(), 7);
        Assert.Equal(7, maker.GetOpponentBrainId(1));
        Assert.Equal(7, maker.GetOpponentBrainId(0));

        maker.Clear();
        Assert.Empty(maker.GetCharacters());
        Assert.Equal((3, 2, BattleTypeEnum.Tournament, new TournamentBattleData(4, 1)), (maker.Level, maker.RoundCount, maker.BattleType, maker.TournamentData));
        // Clear removed the brains too, so there is nothing left to fall back to and the call
        // throws.
        Assert.Throws<InvalidOperationException>(() => maker.GetOpponentBrainId(1));
    }

    [Fact]
    public void A_combo_with_empty_slots_keeps_moves_evolutions_and_levels_aligned()
    {
        var combo = new MatchMakerCombo
        {
            FirstSlotEvolutionId = 12, SecondSlotEvolutionId = 0, ThirdSlotEvolutionId = 14, FourthSlotEvolutionId = 15,
            FirstSlotEvolutionLevel = 1, SecondSlotEvolutionLevel = 9, ThirdSlotEvolutionLevel = 3, FourthSlotEvolutionLevel = 4,
        };
        // The move lookup is replaced by one that makes a move with the evolution id, so moves and
        // evolutions must show the same numbers. The second slot holds 0 and is skipped together
        // with its level 9; dropping only the id would shift the levels.
        var battleCombo = combo.ToBattleCombo("Test", 0, id => Move(id));
        Assert.Equal([12, 14, 15], battleCombo.moves.Select(m => m.id));
        Assert.Equal([12, 14, 15], battleCombo.evolutions);
        Assert.Equal([1, 3, 4], battleCombo.levels);
    }

    /// <summary>
    /// Slots are read raw: the empty second slot gives 0 and its level 9, though ToBattleCombo
    /// would skip it. The -1 therefore marks a slot that is no part of a combo, as distinct from an
    /// empty one.
    /// </summary>
    [Theory]
    [InlineData(SlotType.First, 12, 1)]
    [InlineData(SlotType.Second, 0, 9)]
    [InlineData(SlotType.Fourth, 15, 4)]
    [InlineData(SlotType.None, -1, -1)]
    [InlineData(SlotType.Talant, -1, -1)]
    [InlineData(SlotType.Helmet, -1, -1)]
    public void Match_combo_slots_read_their_evolution_and_level_and_other_slots_read_minus_one(SlotType slot, int evolutionId, int level)
    {
        var combo = new MatchMakerCombo
        {
            FirstSlotEvolutionId = 12, SecondSlotEvolutionId = 0, ThirdSlotEvolutionId = 14, FourthSlotEvolutionId = 15,
            FirstSlotEvolutionLevel = 1, SecondSlotEvolutionLevel = 9, ThirdSlotEvolutionLevel = 3, FourthSlotEvolutionLevel = 4,
        };
        Assert.Equal(evolutionId, combo.GetSlotDate(slot));
        Assert.Equal(level, combo.GetSlotLevel(slot));
    }

    [Fact]
    public void A_fighter_whose_combo_misses_moves_is_refused_when_the_match_is_built()
    {
        // Three moves against a maxCombo of 4.
        var shortCombo = Combo(Move(1), Move(2), Move(3));
        var error = Assert.Throws<ArgumentException>(() => Fighter(new Stats(1, 1, 1), maxCombo: 4, combos: shortCombo));
        Assert.Contains("Combo 0", error.Message);

        var misaligned = Combo(Move(1), Move(2), Move(3), Move(4));
        // The move count is now right, but the levels have only three entries, which is refused as
        // well.
        misaligned.levels.RemoveAt(3);
        Assert.Throws<ArgumentException>(() => Fighter(new Stats(1, 1, 1), maxCombo: 4, combos: misaligned));
    }

    [Fact]
    public void Flattened_lists_take_max_combo_entries_of_each_combo_and_an_unknown_move_is_not_recovered()
    {
        // With a maxCombo of 2 the third move of the first combo is cut off, so move 3 counts as
        // unknown to the fighter below.
        var fighter = Fighter(new Stats(1, 1, 1), maxCombo: 2, combos: [Combo(Move(1), Move(2), Move(3)), Combo(Move(4), Move(1))]);
        Assert.Equal([1, 2, 4, 1], fighter.GetAllMoves().Select(m => m.id));
        Assert.Equal([101, 102, 104, 101], fighter.GetAllEvolutions());
        Assert.Equal(4, fighter.GetAllLevels().Count);
        // Move 1 stands at positions 0 and 3 of the flattened list; the first one is given.
        Assert.Equal(0, fighter.FindMoveIndex(1));
        Assert.Equal(-1, fighter.FindMoveIndex(3));
        // An unknown move gives false and a null handler instead of an exception, so callers have
        // to check for null.
        Assert.False(fighter.IsMoveRecovered(3));
        Assert.Null(fighter.GetRecoveryHandler(3));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void Health_zero_is_alive(int health, bool dead)
    {
        var fighter = Fighter(new Stats(1, 1, 1));
        fighter.currentHealth = health;
        Assert.Equal(dead, fighter.IsDie());
    }

    [Fact]
    public void Damage_of_zero_or_less_changes_health_but_no_counter_and_statistics_carry_over()
    {
        var left = Fighter(new Stats(1, 1, 1));
        var right = Fighter(new Stats(1, 1, 1), channel: 1);
        // Each fighter has to know the other, since damage taken by the left is also counted as
        // dealt by the right.
        left.Init(right);
        right.Init(left);
        left.currentHealth = 10;
        left.TakeDamage(new IronYard.Game.Battle.Hits.Hit { Damage = 4 });
        // Negative damage heals: 10 - 4 = 6, then 6 + 2 = 8. Both counters stay at the 4 of the
        // first hit.
        left.TakeDamage(new IronYard.Game.Battle.Hits.Hit { Damage = -2 });
        Assert.Equal(8, left.currentHealth);
        Assert.Equal(4, left.totalLoseHealth);
        Assert.Equal(4, right.totalDamage);

        var next = Fighter(new Stats(1, 1, 1));
        left.totalBlockCount = 3;
        // The statistics go from the fighter called on to the one passed in.
        left.MargeStatistics(next);
        Assert.Equal((4, 3), (next.totalLoseHealth, next.totalBlockCount));
    }
}
