/*
 * Drives audio, feedback steps and tweens through a test engine whose audio output records sounds,
 * so the tests can assert on names, volumes and loop flags. Sounds are registered in the bank and
 * synthesised before they can play, and the tests then step the engine with Frames to let time
 * pass.
 */
using System.Numerics;
using IronYard.Platform.Audio;
using IronYard.Platform.Feedback;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Audio;

public sealed class AudioAndFeedbackTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The cast relies on the test engine being built with the recording output; with another
    /// output each use would throw.
    /// </summary>
    private RecordingAudioOutput Sink => (RecordingAudioOutput)_test.Engine.Audio.Output;

    private void Bank(params string[] names)
    {
        foreach (var name in names) _test.Engine.Audio.Bank.Register(name, () => Synth.Tone(0.05f, 440, 440));
        // Blocks until synthesis is done, including sounds registered earlier: Bank("Click") is
        // also what gets "Music" made in the first test.
        _test.Engine.Audio.Bank.StartSynthesis().Wait();
    }

    [Fact]
    public void Sounds_play_at_the_effects_volume_and_music_waits_for_its_sound_then_loops_at_the_music_volume()
    {
        var audio = _test.Engine.Audio;
        audio.SoundsVolume = 0.5f;
        // Above the range on purpose: it must be held to 1, as read back below.
        audio.MusicVolume = 2f;
        _test.Engine.Audio.Bank.Register("Music", () => Synth.Tone(0.1f, 220, 220));
        audio.PlayMusic("Music");
        // the music's sound is not made yet: nothing plays until it is
        Assert.Null(Sink.Music);
        Bank("Click");
        audio.PlaySound("Click", 0.5f);
        _test.Engine.Frames(1);
        Assert.Equal(1f, audio.MusicVolume);
        Assert.Equal("Music", Sink.Music);
        Assert.Equal(1f, Sink.MusicVolume);
        Assert.Contains(new PlayedSound("Music", 1f, true), Sink.Played);
        // The call's own volume is multiplied by the effects volume: 0.5 x 0.5 = 0.25.
        Assert.Contains(new PlayedSound("Click", 0.25f, false), Sink.Played);
        audio.MusicVolume = 0.3f;
        Assert.Equal(0.3f, Sink.MusicVolume);
        audio.PlaySound("Unknown");
        Assert.DoesNotContain(Sink.Played, p => p.Name == "Unknown");
    }

    [Fact]
    public void A_feedback_runs_its_steps_in_time_order_in_unscaled_time_and_initialisation_restores_the_scale()
    {
        Bank("Beep");
        var calls = new List<string>();
        var go = new GameObject("Feedback");
        var player = go.AddComponent<FeedbackPlayer>();
        player.UnscaledTime = true;
        // Added out of time order. "first" sets no time and runs inside Play, before a frame has
        // passed.
        player.Add(new CallbackFeedback(() => calls.Add("late")) { At = 1f })
            .Add(new CallbackFeedback(() => calls.Add("first")))
            .Add(new SoundFeedback("Beep") { At = 0.5f })
            .Add(new ScalePunchFeedback(go.Transform, 0.5f) { Duration = 2f });
        // With game time standing still, only unscaled time can carry the player forward.
        _test.Engine.Time.TimeScale = 0f;
        player.Play();
        Assert.Equal(["first"], calls);
        // Time must pass 1, where "late" is due, but stop short of 2, where the punch ends, or the
        // scale check below would find nothing changed.
        _test.Engine.Frames(60, 20);
        Assert.Equal(["first", "late"], calls);
        Assert.Contains(Sink.Played, p => p.Name == "Beep");
        Assert.NotEqual(Vector3.One, go.Transform.LocalScale);
        player.Initialization();
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_endless_back_and_forth_tween_waits_its_delay_then_swings_between_the_ends()
    {
        var value = -1f;
        _test.Engine.Tweens.To(0f, 1f, 1f, v => value = v, Tweens.Ease.Linear).SetDelay(0.5f).SetLoops(-1, Tweens.LoopType.Yoyo);
        var seen = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            _test.Engine.Frames(1, 50);
            seen.Add(value);
        }
        // The variable began at -1, so 0 shows that the start value is already applied during the
        // delay.
        Assert.Equal(0f, seen[5]);
        Assert.Contains(seen, v => v > 0.95f);
        // The first half is skipped so that values near 0 from the delay and the first rise do not
        // count as a swing back.
        Assert.True(seen.Skip(100).Count(v => v < 0.05f) > 1, "the tween kept swinging back");
    }
}
