/*
 * Sends hits straight to the HitEffectHandler of a running fight and checks what each one leaves
 * behind: a pooled effect, a flash on the struck parts, a feedback and a floating text. The
 * handler and its text pool are looked up in the active scene, so a fight must have reached its
 * round before they are used. Texts go through one of two channels picked by the hit's direction
 * along x, and a channel's gradient shows which colour was used last. Apart from the case that
 * waits for the effects to expire, the results are read directly after the call with no frame in
 * between.
 */
using System.Numerics;
using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;
using IronYard.Platform.Feedback;
using IronYard.Platform.Logging;

namespace IronYard.Game.Tests.Battle.Presentation;

public sealed class HitEffectTests
{
    private static HitEffectHandler Handler(ArenaFight fight) =>
        fight.Game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "BattleEffectsHandler").GetComponent<HitEffectHandler>()!;

    private static FloatingTextPool Texts(HitEffectHandler handler) => handler.GetComponentInChildren<FloatingTextPool>()!;

    /// <summary>
    /// Columns are dodge, block, critical, the expected kind and the expected word; a null word
    /// means that the damage number is shown. The third row fixes the precedence: a blocked
    /// critical counts as Crit and shows its number, not BLOCK.
    /// </summary>
    public static TheoryData<bool, bool, bool, HitEffectHandler.EffectKind, string?> Hits => new()
    {
        { true, false, false, HitEffectHandler.EffectKind.None, "DODGE" },
        { false, true, false, HitEffectHandler.EffectKind.Block, "BLOCK" },
        { false, true, true, HitEffectHandler.EffectKind.Crit, null },
        { false, false, true, HitEffectHandler.EffectKind.Crit, null },
        { false, false, false, HitEffectHandler.EffectKind.Hit, null },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Each_kind_of_hit_shows_its_effect_feedback_text_and_colour(bool dodge, bool block, bool crit, HitEffectHandler.EffectKind kind, string? word)
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var handler = Handler(fight);
        var hit = new Hit { IsDodge = dodge, IsBlocked = block, IsCritical = crit, Damage = 37 };
        Assert.Equal(kind, HitEffectHandler.Choose(hit));

        var body = fight.Right.shared!.GameObject.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Where(r => r.Visible).ToList();
        // Taken before the hit so that the end of the test can show that colours and textures are
        // the same as they were.
        var before = body.Select(r => (r.Color, r.Texture)).ToList();
        // The direction is along positive x, so the text goes through _channel_1, which the checks
        // on gradient and position below rely on.
        handler.OnHit(fight.Left.shared!.actor, fight.Right.shared!.actor, hit, new Vector3(0.5f, 1.4f, 0), Vector3.UnitX);

        Assert.Equal(kind == HitEffectHandler.EffectKind.None ? 0 : 1, handler.LiveEffects);
        // the struck part flashes in the kind's colour; a dodge touches nothing
        var flash = kind switch
        {
            HitEffectHandler.EffectKind.Block => handler._blockFlash,
            HitEffectHandler.EffectKind.Crit => handler._critFlash,
            _ => handler._hitFlash,
        };
        var flashing = body.Count(r => r.FlashColor == flash);
        // A flash must stay local to the struck place: at least one part, but fewer than half of
        // the body. The halving is integer division, so 9 visible parts allow at most 3.
        if (kind == HitEffectHandler.EffectKind.None) Assert.Equal(0, handler._flash!.Flashing);
        else Assert.True(flashing > 0 && flashing < body.Count / 2, $"{flashing} of {body.Count} parts flash");
        var played = kind switch
        {
            HitEffectHandler.EffectKind.None => handler._dodgeFeedbacks,
            HitEffectHandler.EffectKind.Block => handler._blockFeedbacks,
            HitEffectHandler.EffectKind.Crit => handler._critFeedbacks,
            _ => handler._hitFeedbacks,
        };
        // A feedback made only of steps without duration may be over by the time the call returns,
        // so it need not be playing still.
        Assert.True(played!.IsPlaying || played.Steps.All(s => s.Duration == 0));
        var label = Assert.Single(Texts(handler).ActiveLabels);
        Assert.Equal(word ?? "37", label.Value);
        var colour = kind switch
        {
            HitEffectHandler.EffectKind.None => handler._dodgeColor,
            HitEffectHandler.EffectKind.Block => handler._blockColor,
            HitEffectHandler.EffectKind.Crit => handler._criticalHitColor,
            _ => handler._hitColor,
        };
        Assert.Same(colour, handler._channel_1!.Find<WorldFloatingTextFeedback>("FT")!.Gradient);
        // the dodge's text sits at the unshifted contact point, with the texts' own depth
        if (dodge) Assert.Equal(new Vector3(0.5f, 1.4f, handler._floatingTextZ), handler._channel_1.Position);

        // the effect goes back to its pool after its lifetime in scaled time, the flash is over
        fight.Game.Engine.RunFor(1.0, ArenaFight.FrameMs);
        Assert.Equal(0, handler.LiveEffects);
        Assert.Equal(0, handler._flash!.Flashing);
        Assert.Equal(before, body.Select(r => (r.Color, r.Texture)));
        Assert.All(body, r => Assert.Null(r.FlashColor));
    }

    /// <summary>
    /// Only a negative x flips the offset, and only its x part: 0.2 becomes -0.2 while 0.1 and -0.3
    /// stay. Only a positive x picks channel 1. A zero direction thus keeps the offset unflipped
    /// yet uses channel 0, so the two rules cannot be merged into one sign test.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 1)]
    [InlineData(-1f, -0.2f, 0)]
    [InlineData(0f, 0.2f, 0)]
    public void Offsets_mirror_along_negative_x_and_texts_take_channel_1_only_along_positive_x(float directionX, float expectedX, int channel)
    {
        var direction = new Vector3(directionX, 0, 0);
        Assert.Equal(new Vector3(expectedX, 0.1f, -0.3f), HitEffectHandler.Mirrored(new Vector3(0.2f, 0.1f, -0.3f), direction));
        Assert.Equal(channel, HitEffectHandler.Channel(direction));
    }

    /// <summary>
    /// Healing arrives as negative damage, and the text drops the sign: -15 is shown as 15. No
    /// direction is passed; the right fighter's text comes out on _channel_1.
    /// </summary>
    [Fact]
    public void Skill_healing_shows_the_plain_number_in_the_recovery_colour_on_the_fighters_channel()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var handler = Handler(fight);
        handler.OnSkillDamage(fight.Right, -15);
        Assert.Equal("15", Assert.Single(Texts(handler).ActiveLabels).Value);
        Assert.Same(handler._recoveryColor, handler._channel_1!.Find<WorldFloatingTextFeedback>("FT")!.Gradient);
    }

    [Fact]
    public void A_text_player_without_a_floating_text_feedback_is_logged_once_and_shows_no_text()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var handler = Handler(fight);
        var bare = new IronYard.Platform.Scenes.GameObject("BareTexts").AddComponent<FeedbackPlayer>();
        // Hits along negative x use channel 0, so all three blows below meet the player that lacks
        // the feedback.
        handler._channel_0 = bare;
        var errors = new List<string>();
        // The log is shared by the whole process, so only errors naming this object are collected,
        // and the listener is removed even if a hit throws.
        void Listen(LogLevel level, string line) { if (level == LogLevel.Error && line.Contains("BareTexts", StringComparison.Ordinal)) errors.Add(line); }
        Log.AddListener(Listen);
        try
        {
            for (var i = 0; i < 3; i++)
                handler.OnHit(fight.Left.shared!.actor, fight.Right.shared!.actor, new Hit { Damage = 5 }, Vector3.One, -Vector3.UnitX);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
        Assert.Single(errors);
        // The text is dropped and not passed on to the other channel.
        Assert.Empty(Texts(handler).ActiveLabels);
    }

    /// <summary>
    /// The zero direction goes to channel 0 and positive x to channel 1, so each channel's gradient
    /// can be checked by itself. A blocked finishing hit changes the word but keeps the hit colour.
    /// Sorting and then reversing gives HIT before BLOCK whatever order the pool lists its labels
    /// in.
    /// </summary>
    [Fact]
    public void A_finishing_hit_shows_HIT_or_BLOCK_in_the_hit_colour()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var handler = Handler(fight);
        handler.OnFinishingHit(fight.Left.shared!.actor, Vector3.One, Vector3.Zero, block: false);
        handler.OnFinishingHit(fight.Left.shared!.actor, Vector3.One, Vector3.UnitX, block: true);
        Assert.Equal(["HIT", "BLOCK"], Texts(handler).ActiveLabels.Select(l => l.Value).Order().Reverse());
        Assert.Same(handler._hitColor, handler._channel_0!.Find<WorldFloatingTextFeedback>("FT")!.Gradient);
        Assert.Same(handler._hitColor, handler._channel_1!.Find<WorldFloatingTextFeedback>("FT")!.Gradient);
    }
}
