/*
 * Measures the memory allocated by frames in which hits land and health bars slide, and checks
 * where overlapping slides end. The constructor brings a new fight into a running round for each
 * test, and Dispose ends it. The allocation test first repeats its sequence of hits and frames to
 * warm it up, then measures one more identical pass on the same thread.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Hud;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>The arena's frames around landed hits allocate nothing once the HUD's health slides
/// were made: the bars reuse their tweens.</summary>
public sealed class HitFrameAllocationTests : IDisposable
{
    private readonly ArenaFight _fight = new();
    private readonly BattleCharacter _left;
    private readonly BattleCharacter _right;

    public HitFrameAllocationTests()
    {
        _fight.TapAndWaitForRound();
        // The list of recorded events gets its room in advance, since growing it during the
        // measured frames would count as an allocation.
        _fight.Events.Capacity = 10_000;
        _left = _fight.Left;
        _right = _fight.Right;
    }

    public void Dispose() => _fight.Dispose();

    private IronYard.Platform.Loop.Engine Engine => _fight.Game.Engine;

    // a hit that takes no health leaves the label's text as it is: only the slides run
    private void Hit(BattleCharacter attacker, BattleCharacter target) => _fight.Hit(attacker, target, new Hit { Damage = 0 });

    [Fact]
    public void Hits_on_both_fighters_and_their_health_slides_allocate_nothing_once_warmed()
    {
        // overlapping slides on both bars, then ones started after the earlier ended
        for (var i = 0; i < 3; i++)
        {
            // This is the same sequence as the measured one below: a lone slide, then one on each
            // bar while the first may still run, then enough frames to finish. Change both
            // together, or the measured pass may meet something not yet warmed.
            Hit(_right, _left);
            Engine.Frames(10, ArenaFight.FrameMs);
            Hit(_left, _right);
            Hit(_right, _left);
            Engine.Frames(60, ArenaFight.FrameMs);
        }
        // The counter covers the current thread only, so the hits and frames must run on the
        // test's own thread to be seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Hit(_right, _left);
        Engine.Frames(10, ArenaFight.FrameMs);
        Hit(_left, _right);
        Hit(_right, _left);
        Engine.Frames(60, ArenaFight.FrameMs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Overlapping_slides_end_on_the_newest_health()
    {
        var view = Find<BattleView>();
        var slider = view._leftCharacterView.healthSlider;
        _fight.Hit(_right, _left, new Hit { Damage = 10 });
        Engine.Frames(15, ArenaFight.FrameMs);
        // Fifteen frames are meant to stop inside the first slide. The later check that this value
        // lies above the final health proves the second slide had some way to go.
        var midway = slider.Value;
        _fight.Hit(_right, _left, new Hit { Damage = 10 });
        // A new hit must not move the bar at once. The slide takes over from where the bar stands,
        // and only the following frames move it.
        Assert.Equal(midway, slider.Value);
        Engine.Frames(60, ArenaFight.FrameMs);
        Assert.True(midway > _left.currentHealth, $"the bar stood at {midway} with {_left.currentHealth} health left");
        Assert.Equal(_left.currentHealth, slider.Value);
        Assert.Equal(HealthLabel.Format(_left.currentHealth, _left.maxHealth), view._leftCharacterView.healthSliderLabel.Value);
    }

    /// <summary>
    /// Inactive objects are searched too, so a view is found even while hidden. First throws if the
    /// scene has none.
    /// </summary>
    private T Find<T>() where T : IronYard.Platform.Scenes.Component =>
        Engine.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).First();
}
