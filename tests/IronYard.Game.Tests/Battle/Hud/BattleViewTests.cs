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
        Assert.Equal(("75/120", 75f), (label.Value, bar.Value));

        // a heal past the maximum shows the maximum
        fight.Left.currentHealth = 200;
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
        using var fight = new ArenaFight(match => match.RoundCount = 3);
        var view = View(fight);
        fight.TapAndWaitForRound();
        Assert.All(view._leftCharacterView.roundWonIcons.Concat(view._rightCharacterView.roundWonIcons), m => Assert.False(m.ActiveSelf));
        for (var i = 0; i < playerWins.Length; i++)
        {
            if (playerWins[i]) fight.Kill(fight.Left, fight.Right);
            else fight.Kill(fight.Right, fight.Left);
            // a round not yet finished counts for nobody; the markers change with the next round
            fight.RunUntil(() => fight.Battle.IsStartedAndActive(), $"round {i + 2}");
        }
        Assert.Equal(Shown(left), view._leftCharacterView.roundWonIcons.Select(m => m.ActiveSelf));
        Assert.Equal(Shown(right), view._rightCharacterView.roundWonIcons.Select(m => m.ActiveSelf));
    }

    private static bool[] Shown(int count) => Enumerable.Range(0, BattleHudStyle.Size.RoundMarkers).Select(j => j < count).ToArray();
}
