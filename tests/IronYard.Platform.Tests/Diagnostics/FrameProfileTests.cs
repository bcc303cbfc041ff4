/*
 * Checks what a FrameProfile records while it is set on the engine, and what a headless frame
 * leaves out when the backend collects no draw lists. The profile tests run frames before setting
 * the profile and read it after setting Profile back to null, so only the frames in between may
 * count. Small behaviours with a known cost per Update serve as the measured load, found again in
 * the profile by their full type name.
 */
using System.Numerics;
using IronYard.Platform.Diagnostics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.Diagnostics;

/// <summary>The frame profile's phase and callback times, and headless frames without draw lists.</summary>
public sealed class FrameProfileTests : IDisposable
{
    private readonly TestEngine _t = new();

    public FrameProfileTests() => _t.Engine.OnMainThread();

    public void Dispose() => _t.Dispose();

    private sealed class Ticking : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_profile_counts_the_frames_and_calls_made_while_it_is_set()
    {
        var ticking = new GameObject("Ticking").AddComponent<Ticking>();
        _t.Engine.Frames(2);
        var profile = new FrameProfile();
        _t.Engine.Profile = profile;
        _t.Engine.Frames(5);
        _t.Engine.Profile = null;
        _t.Engine.Frames(3);

        Assert.Equal(5, profile.Frames);
        // The behaviour runs in all 2 + 5 + 3 = 10 frames, while the profile may know only the 5
        // in the middle.
        Assert.Equal(10, ticking.Updates);
        var call = Assert.Single(profile.Callbacks, c => c.Owner == typeof(Ticking).FullName);
        Assert.Equal((FrameCallback.Update, 5L), (call.Callback, call.Calls));
        // The phase time contains the callback's time, so it can only be equal or larger. Exact
        // durations would differ from run to run.
        Assert.True(profile.Seconds(FramePhase.Update) >= call.Seconds);
    }

    private sealed class Allocating : Behaviour
    {
        public object? Kept;

        /// <summary>
        /// Keeping the array in a field stops the allocation from being optimized away.
        /// </summary>
        protected override void Update() => Kept = new byte[1000];
    }

    [Fact]
    public void A_profile_puts_the_bytes_a_behaviour_allocates_on_its_callback_and_phase()
    {
        new GameObject("Ticking").AddComponent<Ticking>();
        new GameObject("Allocating").AddComponent<Allocating>();
        // These frames take the first-time work, such as Start, out of the measured span.
        _t.Engine.Frames(3);
        var profile = new FrameProfile();
        _t.Engine.Profile = profile;
        _t.Engine.Frames(4);
        _t.Engine.Profile = null;

        var allocating = Assert.Single(profile.Callbacks, c => c.Owner == typeof(Allocating).FullName);
        // Four frames allocate one array each. An array takes slightly more than its 1000 bytes of
        // content, so up to 1100 per frame is accepted.
        Assert.InRange(allocating.Bytes, 4 * 1000, 4 * 1100);
        Assert.Equal(0, Assert.Single(profile.Callbacks, c => c.Owner == typeof(Ticking).FullName).Bytes);
        // The phase may add up to 100 bytes per frame of its own to what the callbacks allocate.
        Assert.InRange(profile.AllocatedBytes(FramePhase.Update), allocating.Bytes, allocating.Bytes + 4 * 100);
        Assert.Equal(0, profile.AllocatedBytes(FramePhase.Animation));
    }

    [Fact]
    public void Without_draw_lists_a_headless_frame_draws_nothing_and_the_ui_still_answers_clicks()
    {
        new GameObject("Camera").AddComponent<Camera>();
        new GameObject("Box").AddComponent<MeshRenderer>();
        UiBuilder.EventSystem();
        var clicks = 0;
        UiBuilder.Button(UiBuilder.Canvas("Canvas"), "Go", "Go", () => clicks++);
        _t.Backend.CollectsFrames = false;
        _t.Engine.Frames(2);
        // The click is handled although no UI is drawn, so hit testing must not depend on the
        // collected draw list.
        _t.Backend.Click(new Vector2(640, 360));
        _t.Engine.Frames(3);

        Assert.Equal(1, clicks);
        Assert.False(_t.Engine.LastFrame.HasCamera);
        Assert.Empty(_t.Engine.LastFrame.Meshes);
        Assert.Empty(_t.Engine.LastFrame.Ui);

        // Switching collection on again brings everything back in the next frame, which proves
        // that the empty lists above came from the switch and not from an empty scene.
        _t.Backend.CollectsFrames = true;
        _t.Engine.Frames(1);
        Assert.True(_t.Engine.LastFrame.HasCamera);
        Assert.NotEmpty(_t.Engine.LastFrame.Meshes);
        Assert.Contains(_t.Engine.LastFrame.Ui, c => c.Text == "Go");
    }
}
