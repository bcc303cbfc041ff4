/*
 * Tests the small HUD pieces one by one, without an arena: health texts, the combo counter, skill
 * labels and ids, and floating damage texts. The widgets are built by hand with UiBuilder on a
 * headless engine with an empty asset catalog. Timed behaviour is driven either by engine frames
 * of 20 ms or by calling a widget's Step directly.
 */
using IronYard.Game.Battle.Hud;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Battle.Hud;

public sealed class HudWidgetTests : IDisposable
{
    private readonly Engine _engine = new(new HeadlessBackend(), new AssetCatalog());

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Exact halves go to the even neighbour: 12.5 reads 12 and 13.5 reads 14. Rounding halves up
    /// would turn the first into 13.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 120, "12/120")]
    [InlineData(13.5f, 120, "14/120")]
    [InlineData(0f, 120, "0/120")]
    [InlineData(120f, 120, "120/120")]
    public void The_health_label_rounds_half_to_even(float health, int max, string text) =>
        Assert.Equal(text, HealthLabel.Format(health, max));

    /// <summary>
    /// Format is the reference for the kept texts. The rows cover halves, values below zero and
    /// above the maximum, a maximum of zero, and one just past MaxKept.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 120)]
    [InlineData(13.5f, 120)]
    [InlineData(0f, 120)]
    [InlineData(120f, 120)]
    [InlineData(-0.4f, 120)]
    [InlineData(-3f, 120)]
    [InlineData(121f, 120)]
    [InlineData(0f, 0)]
    [InlineData(4321.6f, HealthTexts.MaxKept + 1)]
    public void The_kept_health_texts_read_as_the_label_formats_them(float health, int max) =>
        Assert.Equal(HealthLabel.Format(health, max), new HealthTexts(max).Of(health));

    [Theory]
    [InlineData(-5, 120, 0f)]
    [InlineData(150, 120, 120f)]
    [InlineData(60, 120, 60f)]
    public void The_health_bar_heads_for_the_health_clamped_to_0_and_the_maximum(int current, int max, float target) =>
        Assert.Equal(target, HealthLabel.Target(current, max));

    /// <summary>
    /// The panel is a child of the object carrying the view, so hiding the panel leaves the view
    /// itself active. It starts hidden, as the tests read IsActive and ActiveSelf from there.
    /// </summary>
    private ComboCountView Counter()
    {
        var root = UiBuilder.Canvas("Host");
        var holder = UiBuilder.Rect(root, "Combo");
        var panel = UiBuilder.Rect(holder, "Panel");
        var view = holder.AddComponent<ComboCountView>();
        view._panel = panel.GameObject;
        view._label = UiBuilder.Label(panel, "Label", "");
        panel.GameObject.SetActive(false);
        return view;
    }

    [Fact]
    public void The_combo_counter_counts_the_moves_of_a_four_move_combo_and_hides_one_second_after_it_completes()
    {
        var view = Counter();
        var seen = new List<string>();
        for (var i = 1; i <= 3; i++)
        {
            view.SetCombo(i, 4, false);
            seen.Add(view._label.Value);
        }
        // The completing move comes as index 0 with the completed flag set, and must read as 4/4
        // and not 0/4.
        view.SetCombo(0, 4, true);
        seen.Add(view._label.Value);
        Assert.Equal(["COMBO 1/4", "COMBO 2/4", "COMBO 3/4", "COMBO 4/4"], seen);
        Assert.True(view._panel.ActiveSelf);
        // 40 frames of 20 ms make 0.8 seconds, still inside the one second of display. The next 15
        // bring it to 1.1, past the hide.
        _engine.Frames(40, 20);
        Assert.True(view._panel.ActiveSelf);
        _engine.Frames(15, 20);
        Assert.False(view._panel.ActiveSelf);
    }

    [Fact]
    public void A_combo_begun_within_the_pending_hide_is_hidden_by_it_and_only_a_forced_reset_cancels_it()
    {
        var view = Counter();
        view.SetCombo(0, 4, true);
        _engine.Frames(25, 20);
        // The new combo begins 0.5 seconds after the completion and does not move the pending
        // hide. Another 0.6 seconds reach 1.1, so the panel goes although this combo is only 0.6
        // seconds old.
        view.SetCombo(1, 4, false);
        _engine.Frames(30, 20);
        Assert.False(view.IsActive);

        view.SetCombo(0, 4, true);
        // The forced reset clears the text and drops the pending hide, so the combo begun next is
        // still shown after 60 frames, or 1.2 seconds.
        view.ForcedDeactivate();
        Assert.Equal("", view._label.Value);
        view.SetCombo(1, 4, false);
        _engine.Frames(60, 20);
        Assert.True(view.IsActive);
    }

    [Fact]
    public void A_broken_combo_hides_an_active_panel_and_shows_zero_on_a_hidden_one()
    {
        var view = Counter();
        view.SetCombo(2, 4, false);
        // The same call has two results, depending on the panel: while it is visible a reset to 0
        // hides it, and once hidden the next one shows it with 0/4.
        view.SetCombo(0, 4, false);
        Assert.False(view.IsActive);
        view.SetCombo(0, 4, false);
        Assert.True(view.IsActive);
        Assert.Equal("COMBO 0/4", view._label.Value);
    }

    /// <summary>
    /// Seconds are rounded to the nearest whole number, with 0.5 giving 1. A result of zero shows
    /// as empty text, as 0.3 does.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "")]
    [InlineData(0.5f, "1")]
    [InlineData(2.4f, "2")]
    [InlineData(9.6f, "10")]
    public void A_timer_skill_shows_its_remaining_whole_seconds(float seconds, string text) =>
        Assert.Equal(text, SkillView.FormatSeconds(seconds));

    /// <summary>
    /// The id has three parts split by underscores: source, effect index and provider. Text that
    /// does not fit gives 0, 0 and an empty provider instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("12_1_Move", 12, 1, "Move")]
    [InlineData("3001_0_BattleItem", 3001, 0, "BattleItem")]
    [InlineData("garbage", 0, 0, "")]
    public void A_skill_id_names_its_source(string id, int source, int index, string provider)
    {
        Assert.Equal(source, SkillView.ParseMoveId(id));
        Assert.Equal(index, SkillView.ParseEffectIndex(id));
        Assert.Equal(provider, SkillView.ParseSkillProvider(id));
    }

    [Fact]
    public void A_damage_text_with_a_scale_factor_of_zero_stays_invisible_and_releases_after_its_duration()
    {
        var root = UiBuilder.Canvas("Host");
        var rt = UiBuilder.Rect(root, "Text");
        var text = rt.AddComponent<SkillDamageTextView>();
        text._textHandler = UiBuilder.Label(rt, "Label", "");
        text._canvasGroup = rt.AddComponent<CanvasGroup>();
        text._scaleFactor = 0f;
        text._duration = 1f;
        // Switching the object off and on makes it become active with its label, group, scale
        // factor and duration already set.
        rt.GameObject.SetActive(false);
        rt.GameObject.SetActive(true);
        var released = 0;
        text.OnRelease += _ => released++;
        // 60 steps of 0.02 make 1.2 seconds against a duration of 1, so the steps go on after the
        // release and would reveal a second one.
        for (var i = 0; i < 60; i++)
        {
            text.Step(0.02f);
            Assert.Equal(0f, text.Transform.LocalScale.X);
        }
        Assert.Equal(1, released);
    }
}
