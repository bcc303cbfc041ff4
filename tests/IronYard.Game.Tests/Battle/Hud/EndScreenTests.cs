/*
 * Checks the panel shown at the end of a battle and the experience bars of the moves on it. The
 * first test plays a fight, replaces the rewards in the battle's results before the final kill,
 * and reads the tiles, names and summary made from them before leaving for the lobby. The second
 * skips the fighting: it registers a move with known numbers and calls SetData on one bar, then
 * lets the engine's frames run its animation. In both, the constructor's callback prepares the
 * player's services.
 */
using IronYard.Game.Battle.EndScreen;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>The end panel of a real one-round fight, filled from the battle's results.</summary>
public sealed class EndScreenTests
{
    private const int Coins = 3001;
    private const int Helmet = 1101;
    private const int LostHelmet = 1102;
    private const int Powerup = 4002;

    [Fact]
    public void Each_reward_kind_gets_its_tile_a_broken_entry_is_skipped_and_the_panel_and_move_bars_still_show()
    {
        var helmetRow = 0;
        // The callback adds a real helmet and keeps the id of its inventory row. That id is needed
        // below, since a helmet reward names the row and not only the item.
        using var fight = new ArenaFight((game, _) =>
        {
            var inventory = game.Resolve<IInventoryService>();
            inventory.Add(Helmet, 1, group: false);
            helmetRow = inventory.GetByReferanceId(Helmet)!.Id;
        });
        fight.TapAndWaitForRound();
        // With a single round in total, the one kill below ends the battle. This has to be set
        // before that kill.
        fight.Battle.totalRounds = 1;
        // Each entry holds the kind, the item id and a third value whose meaning depends on the
        // kind: an amount for currency and powerups, an inventory row id for helmets. The amounts
        // come as long and short on purpose, so the panel must accept different number types.
        fight.Battle.results.rewards = new Dictionary<int, List<object>>
        {
            [Coins] = [ItemTypeEnum.Currency, Coins, 150L],           // three pouches of 50: the coins credited
            [Helmet] = [ItemTypeEnum.Helmet, Helmet, helmetRow],
            [LostHelmet] = [ItemTypeEnum.Helmet, LostHelmet, 999_999], // its row is gone
            [4003] = [ItemTypeEnum.PowerupItem, 4003, "lots"],         // not a number: skipped
            [Powerup] = [ItemTypeEnum.PowerupItem, Powerup, (short)2],
        };
        fight.Kill(fight.Left, fight.Right);
        // more experience entries than the panel lays out bars for
        var first = fight.Battle.results.evolutionExperienceList[0];
        // The copies carry zero experience, so the sum compared with the summary further down
        // stays the same while the list outgrows the bars.
        for (var i = 0; i < 12; i++) fight.Battle.results.evolutionExperienceList.Add(first with { experience = 0 });
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle");

        var end = fight.Game.Engine.Scenes.ActiveScene.FindComponent<BattleEndRewardsView>()!;
        Assert.True(end.GameObject.ActiveInHierarchy);
        var tiles = end._root.Children.Select(t => t.GameObject).ToList();
        // Five entries went in and the one with the text amount is left out, which leaves four
        // tiles in the order of the entries. The indexes below depend on that order.
        Assert.Equal(4, tiles.Count);
        Assert.Equal("150", tiles[0].GetComponent<CurrencyItemRewardView>()!._label.Value);
        // A helmet whose row is found gets the ammunition tile. The one pointing at row 999,999
        // falls back to the plain reward tile, which shows x1 and still has its name.
        Assert.NotNull(tiles[1].GetComponent<AmmunitionItemView>());
        Assert.Equal("x1", tiles[2].GetComponent<ItemRewardView>()!._countLabel.Value);
        Assert.Equal("x2", tiles[3].GetComponent<ItemRewardView>()!._countLabel.Value);
        // every tile and move says what it is, and the panel states the experience won
        Assert.Equal("Work cap", tiles[1].GetComponent<AmmunitionItemView>()!._nameLabel.Value);
        Assert.Equal("Riot helmet", tiles[2].GetComponent<ItemRewardView>()!._nameLabel.Value);
        Assert.Equal("Iron skin", tiles[3].GetComponent<ItemRewardView>()!._nameLabel.Value);
        Assert.All(end._2comboMoveViews, bar => Assert.False(string.IsNullOrWhiteSpace(bar._nameLabel.Value)));
        Assert.Contains("Jab", end._2comboMoveViews.Select(b => b._nameLabel.Value));
        var summary = fight.Game.Engine.Scenes.ActiveScene.FindComponent<BattleEndView>()!._summaryLabel.Value;
        var won = fight.Battle.results.evolutionExperienceList.Sum(e => e.experience);
        Assert.EndsWith($"Your moves won {won} experience", summary);
        // The free fight line must open the summary exactly when the battle was won, so the check
        // compares two booleans and covers both outcomes.
        Assert.Equal(fight.Battle.results.won, summary.StartsWith("Free fight experience +", StringComparison.Ordinal));
        Assert.All(end._2comboMoveViews, bar => Assert.True(bar.GameObject.ActiveSelf));
        // fresh moves fill toward the 20 experience of their first upgrade
        Assert.All(end._2comboMoveViews, bar => Assert.Equal("20", bar._maxExpLabel.Value));

        fight.Game.Engine.RunFor(1, ArenaFight.FrameMs);
        ArenaFight.ClickLeave(fight.Game);
        fight.RunUntil(() => fight.Game.Engine.Scenes.ActiveScene.Key == "LOBBY", "the lobby");
    }

    [Fact]
    public void A_move_bar_with_30_earned_50_stored_and_40_needed_starts_at_20_and_counts_to_50_while_the_bar_stops_full()
    {
        using var fight = new ArenaFight((game, _) =>
        {
            // a move whose upgrade to its second level needs 40 experience
            var move = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(GameHarness.ContentDirectory, "moves", "MOVE_101.json")))!;
            move["id"] = 901;
            move["levels"]![1]!["info"]!["experience"] = 40;
            game.Engine.Assets.AddJson("MOVE_901", move.ToJsonString());
            game.Engine.Assets.AddJson("EVOLUTION_901", """{ "id": 901, "active": true, "previous": null, "move": "MOVE_901", "experience": 0, "price": 0, "donate": 0 }""");
            var evolutions = game.Resolve<IEvolutionService>();
            // The move is explored before it is given experience. The 50 stored here are the total
            // after the fight and already include the 30 passed to SetData below.
            evolutions.ApplyExplore(901);
            evolutions.AddExperience(901, 50);
        });
        var end = fight.Game.Engine.Scenes.ActiveScene.FindComponent<BattleEndRewardsView>()!;
        var bar = end._2comboMoveViews[0];
        bar.SetData(fight.Game.Resolve<IEvolutionService>(), new BattleResults.EvolutionExperienceRewardStruct { evolutionId = 901, moveId = 901, experience = 30 });

        // The count starts at what was stored before the fight, 50 - 30 = 20, and the slider's
        // maximum is the 40 the next level needs.
        Assert.Equal(("20", "40", 20f, 40f), (bar._currentExpLabel.Value, bar._maxExpLabel.Value, bar._expSlider.Value, bar._expSlider.MaxValue));
        Assert.Contains("30", bar._rewardExpLabel.Value);
        fight.Game.Engine.RunFor(0.45, ArenaFight.FrameMs);
        // After 0.45 seconds the label has not moved yet, so the count begins after a delay. By
        // 1.65 seconds in all it has finished.
        Assert.Equal("20", bar._currentExpLabel.Value);
        fight.Game.Engine.RunFor(1.2, ArenaFight.FrameMs);
        // The label may pass the need and reads 50, while the slider is held at its maximum of 40.
        Assert.Equal(("50", 40f), (bar._currentExpLabel.Value, bar._expSlider.Value));
    }
}
