/*
 * Measures the bytes the battle canvas allocates on the current thread while headless frames run.
 * The constructor does the warm-up: it builds the canvas, a player and two skill icons, starts a
 * long feedback, and lets one round of damage texts float and be released. Each test then hits the
 * player again or refreshes an icon, and the released texts are expected to be used again. The
 * order is essential, since anything first created inside a measured stretch would count as an
 * allocation.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Hud;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Screen;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Assets;
using IronYard.Platform.Feedback;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>A steady battle-canvas frame (full HUD, two skill icons, floating damage texts, a
/// feedback playing, no label text changing) allocates nothing.</summary>
public sealed class BattleHudAllocationTests : IDisposable
{
    private readonly Engine _engine = new(new HeadlessBackend(), new AssetCatalog(GameHarness.ContentDirectory));
    private readonly BattleCharacter _player;
    private readonly BattleActiveSkill _skill;
    private readonly List<SkillView> _icons = new();

    public BattleHudAllocationTests()
    {
        _engine.OnMainThread();
        // The run is begun and the canvas registered before it is instantiated by its key; Dispose
        // later resets the static state.
        GameSetup.BeginRun(_engine);
        BattleCanvas.Register(_engine.Assets);
        var canvas = _engine.Assets.Instantiate(BattleCanvasProvider.KEY)!;
        _engine.Frames(3, 16);
        var view = canvas.GetComponent<BattleView>()!;
        var combo = new BattleCombo();
        // The three lists are parallel, so each move gets its evolution and level at the same
        // index.
        for (var i = 0; i < 4; i++)
        {
            combo.moves.Add(new Move { id = 101 });
            combo.evolutions.Add(101);
            combo.levels.Add(0);
        }
        _player = new BattleCharacter(1, 1, 0, new Stats(6, 4, 4), [combo], "Player", 1, 0, new List<RuntimeSpecificationsData>(), 4);
        var timer = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 8 };
        var endless = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.DontDestroy };
        _skill = new BattleActiveSkill { guid = "4004_0_BattleItem", id = "4004_0_BattleItem", destroyConditions = timer };
        // The timed skill comes first, which makes _icons[0] the icon with a countdown that the
        // timer test relies on.
        foreach (var (id, conditions) in new[] { ("4004_0_BattleItem", timer), ("4001_0_BattleItem", endless) })
        {
            var icon = _engine.Assets.Instantiate(view._skillViewRef.RuntimeKey, view._leftCharacterView.skillsPanel)!.GetComponent<SkillView>()!;
            icon.Init(_player, new BattleActiveSkill { guid = id, id = id, destroyConditions = conditions });
            _icons.Add(icon);
        }
        var feedback = canvas.AddComponent<FeedbackPlayer>();
        // An hour's duration keeps the feedback playing through every measured frame.
        feedback.Add(new ScalePunchFeedback(view._leftCharacterView.healthSlider.Transform, 0.05f) { Duration = 3600f });
        feedback.Play();
        // a first round of damage texts floats and is released, so the steady frames below reuse what it made
        _player.TakeDamage(_skill, 0);
        // 120 frames of 16 ms are 1.92 s, long enough for the texts to finish and be released, as
        // the tests below confirm.
        _engine.Frames(120, 16);
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameSetup.ResetStatics();
    }

    [Fact]
    public void A_steady_frame_with_floating_damage_texts_allocates_nothing()
    {
        // The damage is 0, as in the warm-up, so the reused labels keep their text. The five
        // frames that follow leave the start of the flight outside the measurement.
        _player.TakeDamage(_skill, 0);
        _engine.Frames(5, 16);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Together with the five before, 55 frames cover 0.88 s, less than half the warm-up's
        // flight and release time.
        _engine.Frames(50, 16);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Damage_texts_float_again_from_the_released_ones_without_allocating()
    {
        // the hit itself is the frame a label changes on; the flight and the release that follow
        // reuse the texts the first round made
        _player.TakeDamage(_skill, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Frames(120, 16);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(Texts(), t => Assert.True(t.IsReleased));
    }

    [Fact]
    public void A_released_damage_text_floats_again_from_the_icon_on_the_next_hit()
    {
        // Texts is evaluated anew on each enumeration, so the list is copied here to compare with
        // the one after the hit.
        var released = Texts().ToList();
        Assert.Equal(2, released.Count);
        Assert.All(released, t => Assert.False(t.GameObject.ActiveSelf));

        _player.TakeDamage(_skill, 7);
        _engine.Frames(2, 16);
        var floating = Texts().ToList();
        // The same instances in the same order: the second hit created no further text.
        Assert.Equal(released, floating);
        foreach (var text in floating)
        {
            Assert.True(text.GameObject.ActiveSelf);
            Assert.False(text.IsReleased);
            Assert.Equal("7", text._textHandler.Value);
            Assert.Equal(1f, text._canvasGroup.Alpha);
            // growing in again, a few steps from where it starts
            Assert.InRange(text.Transform.LocalScale.X, 0.01f, 0.5f);
            Assert.InRange(text.RectTransform().AnchoredPosition.Length(), 0.1f, 10f);
        }
        Assert.Contains(_engine.LastFrame.Texts, t => t == "7");
    }

    [Fact]
    public void A_power_up_s_timer_shows_each_new_second_without_allocating()
    {
        var icon = _icons[0];
        // A duration of 5000 leaves room for thirty different seconds, ten in each of the three
        // rounds, without the timer running out.
        var skill = new BattleActiveSkill
        {
            guid = "4004_0_BattleItem", id = "4004_0_BattleItem",
            destroyConditions = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 5000 },
        };
        // seconds no label showed before in each round, the quietest round counted, so that the
        // runtime moving a method up a tier in one of them does not count
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var bytes = 0L;
            for (var second = 0; second < 10; second++)
            {
                // In round 1, second 3, the elapsed time is 103.2, so 4896.8 s remain and the
                // label reads 4897.
                skill.eclipseTime = 100 * round + second + 0.2f;
                var before = GC.GetAllocatedBytesForCurrentThread();
                icon.Refresh(skill);
                _engine.Frames(2, 16);
                // Only the refresh and its two frames are counted; the expected string below is
                // created outside the measured stretch.
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                var shown = (5000 - 100 * round - second).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(shown, icon._label.Value);
                Assert.Contains(shown, _engine.LastFrame.Texts);
            }
            least = Math.Min(least, bytes);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Released texts are inactive, so leaving out includeInactive would hide just the ones the
    /// tests look for.
    /// </summary>
    private IEnumerable<SkillDamageTextView> Texts() =>
        _icons.SelectMany(i => i.GameObject.GetComponentsInChildren<SkillDamageTextView>(includeInactive: true));
}
