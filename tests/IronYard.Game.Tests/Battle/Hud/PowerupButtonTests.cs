/*
 * Checks the power-up buttons in a full arena fight: when a press uses up an item, how a timed and
 * a hit-counted recovery run down, and what an empty slot shows. Equipped stocks and equips the
 * item, Button finds the view by its slot, and Amount reads what is left, so a press is judged by
 * both the button's state and the inventory. Each test is one long sequence, and its later checks
 * rely on the stock, recovery and round that the earlier steps left behind.
 */
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Hud;
using IronYard.Game.Core.Pause;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>The power-up buttons of a real arena, with power-ups equipped before the match loads.</summary>
public sealed class PowerupButtonTests
{
    // 4001: usable at once, recovers in 20 s; 4003: recovers after 8 of the player's hits
    private const int InstantByTime = 4001;
    private const int ByHits = 4003;

    private static ArenaFight Equipped(int item, int count, int slot = 1) => new((game, _) =>
    {
        var inventory = game.Resolve<IInventoryService>();
        inventory.Add(item, count, group: true);
        // Equip wants the id of the inventory entry, not the item number, so the item has to be
        // added before it can be looked up here.
        inventory.Equip(inventory.GetByReferanceId(item)!.Id, slot);
    });

    /// <summary>
    /// Single fails the test when the active scene has no button for the slot, or more than one.
    /// </summary>
    private static BattleitemActivateView Button(ArenaFight fight, int slot = 1) =>
        fight.Game.Engine.Scenes.ActiveScene.FindComponents<BattleitemActivateView>().Single(b => (int)b._slot == slot);

    /// <summary>
    /// An item whose last piece is gone may have no entry any more, which counts as 0.
    /// </summary>
    private static int Amount(ArenaFight fight, int item) => fight.Game.Resolve<IInventoryService>().GetByReferanceId(item)?.Amount ?? 0;

    [Fact]
    public void An_instant_power_up_is_used_once_per_recovery_and_never_while_paused_or_between_rounds()
    {
        using var fight = Equipped(InstantByTime, 3);
        var button = Button(fight);
        var used = new List<int>();
        BattleitemActivateView.OnUsePowerup += used.Add;
        var stock = Amount(fight, InstantByTime);

        // during the first countdown: nothing
        fight.Game.Backend.Click(new System.Numerics.Vector2(640, 360));
        fight.RunUntil(() => fight.Names.Contains("Countdown(0)"), "the first countdown");
        fight.Game.Engine.RunFor(1, ArenaFight.FrameMs);
        Assert.Equal(stock.ToString(System.Globalization.CultureInfo.InvariantCulture), button._amountLabel.Value);
        button._activateButton.Press();
        Assert.Equal(stock, Amount(fight, InstantByTime));

        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the first round");
        // no blows, so that no hit slows the round's clock the recovery runs on
        fight.Right.shared!.GetComponent<IronYard.Game.Battle.OpponentDriver.OpponentHandlerBase>()!.isActive = false;
        Assert.True(button.CanActivate);
        // The button was usable a moment ago, so only the pause can be what refuses this press.
        var pause = fight.Scope!.Resolve<PauseService>();
        pause.Pause();
        button._activateButton.Press();
        Assert.Equal(stock, Amount(fight, InstantByTime));
        pause.Unpause();

        // No frame runs between the two presses: the first uses one and starts the recovery, the
        // second finds the button recovering, so a stock of 3 drops to 2 and not to 1.
        button._activateButton.Press();
        button._activateButton.Press();
        Assert.Equal(stock - 1, Amount(fight, InstantByTime));
        Assert.Equal([InstantByTime], used);
        // counted with the use itself
        Assert.Equal(1, fight.Game.Resolve<IronYard.Game.Progress.Statistics.IStatisticsService>().GetTotalStatisticData().TotalUsedPowerups);
        Assert.Equal((stock - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), button._amountLabel.Value);
        Assert.False(button.CanActivate);
        // The slider shows the share of the recovery still to go: 1 right after the use, about 0.5
        // after 10 of the 20 seconds.
        Assert.Equal(1f, button._recoverySlider.Value);
        Assert.Contains(fight.Left.passiveSkills, s => s.id.StartsWith($"{InstantByTime}_", StringComparison.Ordinal));

        // recovery runs on the round's scaled time: 20 s
        fight.Game.Engine.RunFor(10, 20);
        Assert.InRange(button._recoverySlider.Value, 0.45f, 0.55f);
        // 10 + 10.1 s is just past the 20 s recovery.
        fight.Game.Engine.RunFor(10.1, 20);
        Assert.True(button.CanActivate);

        // between rounds a usable power-up consumes nothing
        fight.Kill(fight.Left, fight.Right);
        // The recovery is over by now, so the button's own timer is not what stops this press.
        button._activateButton.Press();
        Assert.Equal(stock - 1, Amount(fight, InstantByTime));
        Assert.Single(used);
        Assert.Equal(1, fight.Game.Resolve<IronYard.Game.Progress.Statistics.IStatisticsService>().GetTotalStatisticData().TotalUsedPowerups);
    }

    [Fact]
    public void A_hit_recovery_counts_only_the_players_hits_and_an_empty_slot_never_becomes_usable()
    {
        using var fight = Equipped(ByHits, 1, slot: 2);
        var button = Button(fight, 2);
        var empty = Button(fight, 1);
        fight.TapAndWaitForRound();
        Assert.False(button.CanActivate);
        // Ten hits are more than the eight needed, so the button would be usable if the opponent's
        // hits counted.
        for (var i = 0; i < 10; i++) fight.Hit(fight.Right, fight.Left, new Hit { Damage = 1 });
        Assert.False(button.CanActivate);
        Assert.Equal(1f, button._recoverySlider.Value);
        // Dodged hits count too: seven of eight leave 1/8 on the slider, and the blocked hit below
        // is the eighth.
        for (var i = 0; i < 7; i++) fight.Hit(fight.Left, fight.Right, new Hit { IsDodge = true });
        Assert.False(button.CanActivate);
        Assert.Equal(1f / 8, button._recoverySlider.Value, 4);
        fight.Hit(fight.Left, fight.Right, new Hit { IsBlocked = true });
        Assert.True(button.CanActivate);
        Assert.Equal(0f, button._recoverySlider.Value);

        var health = fight.Left.currentHealth;
        button._activateButton.Press();
        Assert.Equal(0, Amount(fight, ByHits));
        Assert.True(fight.Left.currentHealth > health, "the healing power-up did not heal the player");
        // the last one is gone: the slot shows empty and stays unusable
        Assert.True(button.IsEmpty);
        Assert.Equal("0", button._amountLabel.Value);
        // Enough hits for another whole recovery, yet with none left in stock the button must stay
        // unusable.
        for (var i = 0; i < 10; i++) fight.Hit(fight.Left, fight.Right, new Hit { IsDodge = true });
        button._activateButton.Press();
        Assert.False(button.CanActivate);
        Assert.True(empty.IsEmpty);
        Assert.False(empty.CanActivate);
    }
}
