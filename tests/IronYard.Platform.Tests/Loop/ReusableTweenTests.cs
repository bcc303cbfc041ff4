/*
 * Checks that one tween object can be played more than once through TweenManager: it idles until
 * Play, is held while it runs, and may be played again once it is let go. Each test moves time by
 * hand with Engine.Frames(count, milliseconds), so the results depend on how many frames run and
 * where they fall between the calls.
 */
using IronYard.Platform.Headless;
using IronYard.Platform.Tweens;

namespace IronYard.Platform.Tests.Loop;

public sealed class ReusableTweenTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private TweenManager Tweens => _t.Engine.Tweens;

    [Fact]
    public void A_reusable_tween_waits_until_played_and_runs_again_from_its_start_each_play()
    {
        var steps = new List<float>();
        var completed = 0;
        var tween = Tweens.Reusable(0.1f, steps.Add, Ease.Linear).OnComplete(() => completed++);
        Assert.False(tween.IsHeld);
        // 150 ms pass, longer than the 0.1 s the tween lasts, so one that started on creation
        // would have stepped by now.
        _t.Engine.Frames(3, 50);
        Assert.Empty(steps);

        for (var play = 1; play <= 2; play++)
        {
            steps.Clear();
            Tweens.Play(tween);
            Assert.True(tween.IsHeld);
            // 200 ms cover the 0.1 s tween with time to spare, and steps was cleared, so steps[0]
            // belongs to this play alone.
            _t.Engine.Frames(4, 50);
            Assert.Equal(1f, steps[^1]);
            Assert.True(steps[0] < 1f, "the tween did not start over");
            Assert.Equal(play, completed);
            Assert.False(tween.IsHeld);
            Assert.True(tween.IsComplete);
        }
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_killed_tween_is_held_until_the_end_of_its_frame_and_cannot_be_played_before()
    {
        var tween = Tweens.Play(Tweens.Reusable(1f, _ => { }));
        _t.Engine.Frames(1, 16);
        tween.Kill();
        Assert.True(tween.IsHeld);
        Assert.Throws<InvalidOperationException>(() => Tweens.Play(tween));
        _t.Engine.Frames(1, 16);
        Assert.False(tween.IsHeld);
        Tweens.Play(tween);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_replayed_tween_steps_after_the_tweens_already_running_as_a_new_one_would()
    {
        var order = new List<string>();
        var reused = Tweens.Reusable(1f, _ => order.Add("reused"));
        Tweens.Play(reused);
        _t.Engine.Frames(1, 16);
        reused.Kill();
        // Started while the killed tween is still held; a replay that took its old place back
        // would step before this one.
        Tweens.To(0f, 1f, 1f, _ => order.Add("other"));
        _t.Engine.Frames(1, 16);
        Tweens.Play(reused);
        order.Clear();
        _t.Engine.Frames(1, 16);
        Assert.Equal(["other", "reused"], order);
    }

    [Fact]
    public void Killing_every_tween_lets_the_reusable_ones_go()
    {
        var tween = Tweens.Play(Tweens.Reusable(1f, _ => { }));
        // No frame runs after KillAll, unlike after Kill, so the hold must end within the call
        // itself.
        Tweens.KillAll();
        Assert.False(tween.IsHeld);
        Tweens.Play(tween);
        Assert.True(tween.IsActive);
    }
}
