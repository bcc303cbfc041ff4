/*
 * Drives real arena fights on the headless platform and checks what the HUD shows for health, won
 * rounds, combos and portraits. A test builds an ArenaFight, in some cases changing the match
 * through the callback given to its constructor, then calls TapAndWaitForRound so that a round is
 * running before it reads widgets. Views come from the active scene and belong to the fight, so
 * they are read before the fight is disposed. Damage goes through the fight's Hit and Kill, and
 * frames must run afterwards before labels, bars or markers are compared.
 */
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Hud;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>The HUD of a real arena: health labels and won-round markers.</summary>
public sealed class BattleViewTests
{
    /// <summary>A fight whose player has exactly 120 health.</summary>
    private static ArenaFight Fight() => new(match =>
    {
        // Health adds up here, so the fighter's own amount is read first and only the difference
        // is supplied. With an own health of 100 the added data holds 20, and the sum stays 120 if
        // the base content changes.
        var player = match.GetCharacters()[0];
        var own = player.CreateModificators().Health;
        player.specificationDatas = [new RuntimeSpecificationsData { modificators = new Game.Core.Values.Modificators { Health = 120 - own } }];
    });

    private static BattleView View(ArenaFight fight) => fight.Game.Engine.Scenes.ActiveScene.FindComponent<BattleView>()!;

    [Fact]
    public void The_health_label_shows_full_health_then_counts_down_and_stays_clamped_at_0_and_the_maximum()
    {
        using var fight = Fight();
        var view = View(fight);
        var label = view._leftCharacterView.healthSliderLabel;
        var bar = view._leftCharacterView.healthSlider;
        fight.TapAndWaitForRound();
        Assert.Equal("120/120", label.Value);

        fight.Hit(fight.Right, fight.Left, new Hit { Damage = 45 });
        fight.Game.Engine.RunFor(0.5, ArenaFight.FrameMs);
        // 120 - 45 leaves 75. The half second run before this gives the bar time to finish its
        // slide, so its value can be compared exactly.
        Assert.Equal(("75/120", 75f), (label.Value, bar.Value));

        // a heal past the maximum shows the maximum
        fight.Left.currentHealth = 200;
        // The field was written directly, so a dodged hit follows it to send a hit through the
        // fight without taking health. The HUD then has 200 to show against a maximum of 120.
        fight.Hit(fight.Right, fight.Left, new Hit { IsDodge = true });
        fight.Game.Engine.RunFor(0.5, ArenaFight.FrameMs);
        Assert.Equal(("120/120", 120f), (label.Value, bar.Value));

        fight.Kill(fight.Right, fight.Left);
        fight.Game.Engine.RunFor(0.5, ArenaFight.FrameMs);
        Assert.Equal(("0/120", 0f), (label.Value, bar.Value));
    }

    [Theory]
    [InlineData(new[] { true }, 1, 0)]
    [InlineData(new[] { false }, 0, 1)]
    [InlineData(new[] { true, false }, 1, 1)]
    public void Each_side_shows_one_marker_per_finished_round_it_won(bool[] playerWins, int left, int right)
    {
        // The loop waits for another round after each kill, so the match must outlast the rounds
        // played. The longest case finishes two rounds, one for each side, and then waits for the
        // third.
        using var fight = new ArenaFight(match => match.RoundCount = 3);
        var view = View(fight);
        fight.TapAndWaitForRound();
        // No round has ended yet, so both sides must start without a marker. Otherwise a marker
        // left on from the start could pass for a win below.
        Assert.All(view._leftCharacterView.roundWonIcons.Concat(view._rightCharacterView.roundWonIcons), m => Assert.False(m.ActiveSelf));
        for (var i = 0; i < playerWins.Length; i++)
        {
            // The first argument is the side that strikes and the second the one that dies, so the
            // left fighter, the player, wins the round when he comes first.
            if (playerWins[i]) fight.Kill(fight.Left, fight.Right);
            else fight.Kill(fight.Right, fight.Left);
            // a round not yet finished counts for nobody; the markers change with the next round
            fight.RunUntil(() => fight.Battle.IsStartedAndActive(), $"round {i + 2}");
        }
        Assert.Equal(Shown(left), view._leftCharacterView.roundWonIcons.Select(m => m.ActiveSelf));
        Assert.Equal(Shown(right), view._rightCharacterView.roundWonIcons.Select(m => m.ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Only_combos_holding_a_move_take_a_row_of_move_buttons_and_of_the_combo_panel(int combos)
    {
        using var fight = new ArenaFight(match =>
        {
            var player = match.GetCharacters()[0];
            var first = player.combos[0];
            // a new player's single combo, or a second one made of the same moves
            var second = new Game.Battle.Match.MatchMakerCombo
            {
                Id = first.Id + 1, TreeId = first.TreeId,
                FirstSlotEvolutionId = first.FirstSlotEvolutionId, SecondSlotEvolutionId = first.SecondSlotEvolutionId,
                ThirdSlotEvolutionId = first.ThirdSlotEvolutionId, FourthSlotEvolutionId = first.FourthSlotEvolutionId,
            };
            player.combos = combos == 2 ? [first, second] : [first];
        });
        // A match altered by the callback must still set up without an error, or the rows checked
        // below would say nothing about combos.
        Assert.Null(fight.Manager.SetupError);
        fight.TapAndWaitForRound();
        var scene = fight.Game.Engine.Scenes.ActiveScene;
        var rows = scene.FindComponent<Game.Battle.Screen.EmptyComboRows>()!._rows;
        // The first row is on in both cases, while the second follows the number of combos: one
        // combo gives true, false and two give true, true.
        Assert.Equal([true, combos == 2], rows.Select(r => r.ActiveSelf));
        var panel = scene.FindComponent<BattleFightComboView>()!;
        var cells = panel._comboMoves.Where(c => c.SlotNumber == Game.Progress.Combos.SlotNumberType.Second);
        Assert.All(cells, c => Assert.Equal(combos == 2, c.GameObject.ActiveSelf));
        // The panel's height grows with its rows: the padding counts twice, for top and bottom,
        // plus one step per combo. Two combos are therefore exactly one _rowStep taller than one.
        Assert.Equal(2 * panel._padding + combos * panel._rowStep, panel._panel!.SizeDelta.Y);
        // the pointer stands under the first move of the first combo
        var firstCell = panel._comboMoves.First(c => c.SlotNumber == Game.Progress.Combos.SlotNumberType.First && c.SlotType == Game.Progress.Combos.SlotType.First);
        Assert.Equal(firstCell.PointerPosition, panel.PointerTarget);
    }

    [Fact]
    public void Each_sides_portrait_is_drawn_from_its_fighters_body()
    {
        using var fight = new ArenaFight();
        var view = View(fight);
        fight.TapAndWaitForRound();
        foreach (var (side, fighter) in new[] { (view._leftCharacterView, fight.Left), (view._rightCharacterView, fight.Right) })
        {
            var look = FighterPortrait.Of(fighter.shared!.GameObject);
            // This compares references, not pixels. It holds only while Paint hands back the same
            // sprite for an equal look, so painting the fighter's look again here must yield the
            // very object the HUD holds.
            Assert.Same(Game.Progress.Account.AvatarPainter.Paint(look), side.iconImage.Sprite);
        }
    }

    /// <summary>
    /// Markers light from the first one on: a count of 1 gives true followed by false for the
    /// remaining places, and 0 gives false throughout.
    /// </summary>
    private static bool[] Shown(int count) => Enumerable.Range(0, BattleHudStyle.Size.RoundMarkers).Select(j => j < count).ToArray();
}
