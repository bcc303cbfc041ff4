/*
 * Applies finished battles through BattleRewardHandler and reads back what reached the account,
 * inbox, tournament progress, statistics and mastery. The constructor starts a game up to the
 * lobby and adds small tournaments and loot boxes with known contents, which the tests pick by
 * tournament id. Battle builds a result by hand, so no fight is run and the expected figures are
 * fixed. Most checks compare with a value read before Apply, because the started game already has
 * a state of its own. The last test covers an Apply that throws and must leave that state as it
 * was.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Rewards;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Localization;

namespace IronYard.Game.Tests.Battle.Rewards;

/// <summary>The rewards of a finished battle, written through the real project services.</summary>
public sealed class BattleRewardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own harness and no
    /// rewards carry over from another.
    /// </summary>
    private readonly GameHarness _game;

    public BattleRewardTests()
    {
        _game = new GameHarness();
        _game.StartToLobby();
        // a tournament whose only stage has no loot box for either result
        _game.Engine.Assets.AddJson("TOURNAMENT_99", """
            { "kind": "Basic", "id": 99, "tournamentType": "Basic", "titleKey": "YardLadder", "unlockItem": "ITEM_5001",
              "stages": [ { "opponent": "OPPONENT_2", "raundCount": 1, "brains": [ "BRAIN_1" ], "wonLootBox": null, "loseLootBox": null } ] }
            """);
        // and one whose stage has a box for each result
        _game.Engine.Assets.AddJson("LOOT_BOX_900", Box(900, count: 1));
        // Count 3 is written as min 3 and max 4, and the 150 coins expected below mean exactly 3
        // packs of 50, so the upper bound is not itself drawn.
        _game.Engine.Assets.AddJson("LOOT_BOX_901", Box(901, count: 3));
        // Two stages are needed so that winning the first leaves the tournament unfinished.
        _game.Engine.Assets.AddJson("TOURNAMENT_98", """
            { "kind": "Basic", "id": 98, "tournamentType": "Basic", "titleKey": "YardLadder", "unlockItem": "ITEM_5001",
              "stages": [ { "opponent": "OPPONENT_2", "raundCount": 1, "brains": [ "BRAIN_1" ], "wonLootBox": "LOOT_BOX_901", "loseLootBox": "LOOT_BOX_900" },
                          { "opponent": "OPPONENT_3", "raundCount": 1, "brains": [ "BRAIN_1" ], "wonLootBox": null, "loseLootBox": null } ] }
            """);
        // and one whose boxes carry the ids 0 and -1, which name no box to open
        _game.Engine.Assets.AddJson("LOOT_BOX_0", Box(0, count: 2));
        _game.Engine.Assets.AddJson("LOOT_BOX_-1", Box(-1, count: 2));
        // Here the boxes do exist and hold coins, so a handler that opened them would change the
        // currency and be caught.
        _game.Engine.Assets.AddJson("TOURNAMENT_97", """
            { "kind": "Basic", "id": 97, "tournamentType": "Basic", "titleKey": "YardLadder", "unlockItem": "ITEM_5001",
              "stages": [ { "opponent": "OPPONENT_2", "raundCount": 1, "brains": [ "BRAIN_1" ], "wonLootBox": "LOOT_BOX_0", "loseLootBox": "LOOT_BOX_-1" } ] }
            """);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>A box that always drops <paramref name="count"/> packs of 50 coins.</summary>
    private static string Box(int id, int count) => "{ \"id\": " + id + """, "items": [ { "probability": 1.0, "type": "Single", "singleItem": "ITEM_3001", "count": { "min": """
        + count + ", \"max\": " + (count + 1) + " }, \"randomItems\": [] } ] }";

    /// <summary>
    /// Builds an ended battle with the player on the left. The 42 damage and 17 lost health are the
    /// numbers the inbox text must repeat, and tournament and stage stay 0 for a free fight.
    /// </summary>
    private static IronYard.Game.Battle.Fight.Battle Battle(bool won, BattleTypeEnum type, int tournament = 0, int stage = 0)
    {
        var player = new BattleCharacter(1, 1, 0, new Stats(1, 1, 1), [IronYard.Game.Tests.Battle.FightBuilders.Combo(IronYard.Game.Tests.Battle.FightBuilders.Move(1))], "player", 1, 0, [], 1) { totalDamage = 42, totalLoseHealth = 17 };
        var battle = new IronYard.Game.Battle.Fight.Battle(1)
        {
            type = type,
            tournament = new TournamentBattleData(tournament, stage),
            characterLeft = player,
            characterRight = new BattleCharacter(1, 1, 0, new Stats(1, 1, 1), [IronYard.Game.Tests.Battle.FightBuilders.Combo(IronYard.Game.Tests.Battle.FightBuilders.Move(1))], "opponent", 1, 1, [], 1),
        };
        battle.results.won = won;
        battle.results.AddExperience(101, 101, 4);
        // A move that gained 0 is listed on purpose: it must still get its own line in the
        // message.
        battle.results.AddExperience(102, 102, 0);
        return battle;
    }

    /// <summary>
    /// Single throws unless there is exactly one message, so each call also checks that one Apply
    /// posts one message, not one per reward.
    /// </summary>
    private string Inbox() => _game.Resolve<IInboxService>().GetAllMessages().Single().Text;

    private static string Move(int id) => Localization.Translate(Moverepository.GetTitleKey(id));

    [Fact]
    public void A_lost_free_fight_posts_the_lose_line_and_every_move_with_its_experience()
    {
        var before = _game.Resolve<IFreeFightExperienceBroker>().GetFreeFightExperience();
        _game.Resolve<BattleRewardHandler>().Apply(Battle(won: false, BattleTypeEnum.FreeFight));

        Assert.Equal(string.Join("\n",
            "You lost. Damage dealt: 42. Health lost: 17.",
            $"{Move(101)} gained 4 experience.",
            $"{Move(102)} gained 0 experience."), Inbox());
        // A lost free fight must leave this experience alone; only the win in the next test raises
        // it.
        Assert.Equal(before, _game.Resolve<IFreeFightExperienceBroker>().GetFreeFightExperience());
    }

    [Fact]
    public void A_won_free_fight_adds_the_free_fight_experience_before_the_move_lines()
    {
        var before = _game.Resolve<IFreeFightExperienceBroker>().GetFreeFightExperience();
        _game.Resolve<BattleRewardHandler>().Apply(Battle(won: true, BattleTypeEnum.FreeFight));

        // The amount is read from the settings, so the test keeps holding when the balance value
        // is changed.
        var n = SettingsProvider.Get().tournamentSettings.freeFightExperienceForBattle;
        Assert.Equal(before + n, _game.Resolve<IFreeFightExperienceBroker>().GetFreeFightExperience());
        Assert.Equal([
            "You won! Damage dealt: 42. Health lost: 17.",
            $"Free fight experience +{n}",
            $"{Move(101)} gained 4 experience.",
            $"{Move(102)} gained 0 experience.",
        ], Inbox().Split('\n'));
    }

    /// <summary>
    /// The won box drops 3 packs and the lost box 1, at 50 coins each: 150 and 50. Different
    /// amounts show that the right box was opened.
    /// </summary>
    [Theory]
    [InlineData(true, 150)]
    [InlineData(false, 50)]
    public void A_tournament_stage_opens_its_loot_box_for_the_result(bool won, int coins)
    {
        var account = _game.Resolve<IAccountManager>();
        var before = account.GetAccount()!.Currency;
        var battle = Battle(won, BattleTypeEnum.Tournament, tournament: 98, stage: 0);
        _game.Resolve<BattleRewardHandler>().Apply(battle);

        Assert.Equal(before + coins, account.GetAccount()!.Currency);
        // The opened item is also recorded in the battle's results under its item id, here the
        // coin pack 3001.
        Assert.Equal([3001], battle.results.rewards.Keys);
        // Only a win completes the stage; a loss still pays its box but leaves the progress at 0.
        Assert.Equal(won ? 1 : 0, _game.Resolve<ITournamentService>().GetOrCreateTournament(98).CompletedStages);
        // one of two stages done: no tournament-complete line
        Assert.Equal(1 + 2, Inbox().Split('\n').Length);
        Assert.StartsWith(won ? "You won!" : "You lost.", Inbox());
    }

    /// <summary>
    /// Reaches the "no box" outcome by each route, for both results: a null reference in tournament
    /// 99, and existing boxes with ids 0 and -1 in tournament 97.
    /// </summary>
    [Theory]
    [InlineData(99, true)]   // no box named: id -1
    [InlineData(99, false)]
    [InlineData(97, true)]   // a box of id 0
    [InlineData(97, false)]  // a box of id -1
    public void A_stage_without_a_loot_box_for_the_result_opens_nothing(int tournament, bool won)
    {
        var account = _game.Resolve<IAccountManager>();
        var before = account.GetAccount()!.Currency;
        var battle = Battle(won, BattleTypeEnum.Tournament, tournament: tournament, stage: 0);
        _game.Resolve<BattleRewardHandler>().Apply(battle);
        Assert.Equal(before, account.GetAccount()!.Currency);
        Assert.Empty(battle.results.rewards);
    }

    [Fact]
    public void Winning_the_last_stage_adds_the_tournament_complete_line_also_when_won_again()
    {
        var handler = _game.Resolve<BattleRewardHandler>();
        handler.Apply(Battle(won: true, BattleTypeEnum.Tournament, tournament: 99, stage: 0));
        // The same stage is won a second time. The completion line must appear again, while the
        // completed stages stay at 1 and do not grow to 2.
        handler.Apply(Battle(won: true, BattleTypeEnum.Tournament, tournament: 99, stage: 0));

        var title = Localization.Translate(TournamentRepository.GetInfo(99).titleKey);
        var messages = _game.Resolve<IInboxService>().GetAllMessages();
        Assert.Equal(2, messages.Count);
        // Index 1 is the second line, so the completion line must come right after the result line
        // and ahead of the move lines.
        Assert.All(messages, m => Assert.Equal($"You have completed {title}!", m.Text.Split('\n')[1]));
        Assert.Equal(1, _game.Resolve<ITournamentService>().GetOrCreateTournament(99).CompletedStages);
    }

    [Fact]
    public void Every_battle_end_is_counted_once_per_kind_in_the_totals_the_stage_and_the_mastery()
    {
        var handler = _game.Resolve<BattleRewardHandler>();
        var mastery = _game.Resolve<IronYard.Game.Progress.Mastery.IMasteryService>();
        // Taken before the three battles, since only the difference they make is checked.
        var masteryBefore = ((IronYard.Game.Progress.Mastery.MasteryServiceSql)mastery).GetMastery().Experience;
        // the stage's row is made when its pass is spent
        _game.Resolve<ITournamentStatisticalService>().Play(99, 0);
        handler.Apply(Battle(won: true, BattleTypeEnum.Tournament, tournament: 99, stage: 0));
        handler.Apply(Battle(won: false, BattleTypeEnum.Tournament, tournament: 99, stage: 0));
        handler.Apply(Battle(won: true, BattleTypeEnum.FreeFight));

        var stage = _game.Resolve<ITournamentStatisticalService>().GetData(99, 0)!;
        // Play was called once and Apply twice for this stage, so a play count of 1 shows that
        // Apply adds wins and losses but no plays.
        Assert.Equal((1, 1, 1), (stage.PlayCount, stage.WonCount, stage.LoseCount));
        // The free fight carries tournament 0 and stage 0 from the builder's defaults, which must
        // not create a stage row.
        Assert.Null(_game.Resolve<ITournamentStatisticalService>().GetData(0, 0));
        var statistics = _game.Resolve<IronYard.Game.Progress.Statistics.IStatisticsService>();
        var t = statistics.GetTotalStatisticData();
        // Three fights in all, of which one was a won free fight; the next check splits off the
        // other two as one tournament win and one loss.
        Assert.Equal((3, 1, 1, 0), (t.TotalFights, t.TotalFreeFights, t.TotalFreeFightWins, t.TotalFreeFightLose));
        Assert.Equal((2, 1, 1), (t.TotalTournamentFights, t.TotalTournamentWins, t.TotalTournamentLose));
        // Each battle adds one sample, whatever its kind or result.
        Assert.Equal(3, statistics.GetMedianValueCount<IronYard.Game.Progress.Statistics.MedianTotalHitCount>());
        // won, lost, won: one point up in all
        Assert.Equal(masteryBefore + 1, ((IronYard.Game.Progress.Mastery.MasteryServiceSql)mastery).GetMastery().Experience);
        // the end event is the screen's: raising it counts nothing again
        IronYard.Game.Battle.Flow.BattleManager.RaiseEndBattle(Battle(won: true, BattleTypeEnum.FreeFight));
        Assert.Equal(3, statistics.GetTotalStatisticData().TotalFights);
    }

    /// <summary>
    /// Applying a battle end is all or nothing: when one reward fails, the coins, statistics, stage
    /// progress and inbox message must all be absent.
    /// </summary>
    [Fact]
    public void A_reward_that_cannot_be_given_keeps_nothing_of_the_battle_end()
    {
        // the won box names an item that does not exist
        _game.Engine.Assets.AddJson("LOOT_BOX_902", """
            { "id": 902, "items": [ { "probability": 1.0, "type": "Single", "singleItem": "ITEM_3001", "count": { "min": 1, "max": 2 }, "randomItems": [] },
                                    { "probability": 1.0, "type": "Single", "singleItem": "ITEM_404404", "count": { "min": 1, "max": 2 }, "randomItems": [] } ] }
            """);
        // A single stage, so an Apply that kept its progress would show as one completed stage
        // below.
        _game.Engine.Assets.AddJson("TOURNAMENT_96", """
            { "kind": "Basic", "id": 96, "tournamentType": "Basic", "titleKey": "YardLadder", "unlockItem": "ITEM_5001",
              "stages": [ { "opponent": "OPPONENT_2", "raundCount": 1, "brains": [ "BRAIN_1" ], "wonLootBox": "LOOT_BOX_902", "loseLootBox": null } ] }
            """);
        var account = _game.Resolve<IAccountManager>();
        var statistics = _game.Resolve<IronYard.Game.Progress.Statistics.IStatisticsService>();
        var coins = account.GetAccount()!.Currency;
        var fights = statistics.GetTotalStatisticData().TotalFights;
        var battle = Battle(won: true, BattleTypeEnum.Tournament, tournament: 96, stage: 0);

        // The type of the exception is left open; what counts is that the failure reaches the
        // caller and is not swallowed.
        Assert.ThrowsAny<Exception>(() => _game.Resolve<BattleRewardHandler>().Apply(battle));

        // The coin entry stands before the broken one in the box and is valid by itself, so an
        // unchanged balance shows that the good part of the box was not kept either.
        Assert.Equal(coins, account.GetAccount()!.Currency);
        Assert.Empty(battle.results.rewards);
        Assert.Equal(fights, statistics.GetTotalStatisticData().TotalFights);
        Assert.Null(_game.Resolve<ITournamentStatisticalService>().GetData(96, 0));
        // GetOrCreateTournament makes a missing entry, so untouched progress reads as 0 and not as
        // null.
        Assert.Equal(0, _game.Resolve<ITournamentService>().GetOrCreateTournament(96).CompletedStages);
        Assert.Empty(_game.Resolve<IInboxService>().GetAllMessages());
    }
}
