/*
 * Loads animation clips from inline JSON through the test engine's assets and checks validation,
 * bone sampling and root motion. Load is the way in for all tests: it registers the JSON, loads it
 * as an AnimationClip and turns a failed load into an exception. ArmClip and WalkClip build the
 * two clips that are sampled both looped and clamped. Times passed to a clip are in seconds, while
 * its keys sit on frames, so the frame rate links the two.
 */
using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Animation;

public sealed class AnimationClipTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A failed load is kept in the handle and not thrown, so it is rethrown here; that lets
    /// Assert.Throws see the ContentException, and a test with a good clip fails with the real
    /// cause.
    /// </summary>
    private AnimationClip Load(string json, string key = "CLIP")
    {
        _t.Assets.AddJson(key, json);
        var handle = _t.Assets.LoadAsset<AnimationClip>(key);
        if (handle.OperationException is { } e) throw e;
        return handle.Result!;
    }

    // an arm that turns 0 -> 90 degrees about y over frames 0..10, then holds to frame 20 (10 fps, 2 s)
    private AnimationClip ArmClip(bool loop) => Load($$"""
        { "frameRate": 10, "length": 2, "loop": {{(loop ? "true" : "false")}},
          "tracks": [ { "bone": "LeftUpperArm", "keys": [ { "frame": 0, "rotation": [0, 0, 0] }, { "frame": 10, "rotation": [0, 90, 0] }, { "frame": 15, "rotation": [0, 90, 0] } ] } ] }
        """);

    /// <summary>
    /// Turns +z by the rotation and measures the angle towards +x, so 0 means facing +z and 90
    /// facing +x.
    /// </summary>
    private static float YawDegrees(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Each row breaks one rule, and the expected field is the path to the bad value, with array
    /// indexes. At 30 fps a 1 s clip ends at frame 30, so a key at 31 and an event at 40 lie
    /// outside it. Giving both length and frames is an error reported on length, as is giving
    /// neither.
    /// </summary>
    [Theory]
    [InlineData("""{ "frameRate": 0, "length": 1 }""", "frameRate")]
    [InlineData("""{ "frameRate": 30, "length": 0 }""", "length")]
    [InlineData("""{ "frameRate": 30 }""", "length")]
    [InlineData("""{ "frameRate": 30, "frames": 0 }""", "frames")]
    [InlineData("""{ "frameRate": 30, "length": 1, "frames": 30 }""", "length")]
    [InlineData("""{ "frameRate": -5, "length": 1 }""", "frameRate")]
    [InlineData("""{ "frameRate": 30, "length": 1, "tracks": [ { "bone": "Tail", "keys": [ { "frame": 0 } ] } ] }""", "tracks[0].bone")]
    [InlineData("""{ "frameRate": 30, "length": 1, "tracks": [ { "bone": "Head", "keys": [ { "frame": 31 } ] } ] }""", "tracks[0].keys[0].frame")]
    [InlineData("""{ "frameRate": 30, "length": 1, "tracks": [ { "bone": "Head", "keys": [ { "frame": 5 }, { "frame": 2 } ] } ] }""", "tracks[0].keys[1].frame")]
    [InlineData("""{ "frameRate": 30, "length": 1, "tracks": [ { "bone": "Head", "keys": [ { "frame": 0, "rotation": [1, 2] } ] } ] }""", "tracks[0].keys[0].rotation")]
    [InlineData("""{ "frameRate": 30, "length": 1, "tracks": [ { "bone": "Head", "keys": [] } ] }""", "tracks[0].keys")]
    [InlineData("""{ "frameRate": 30, "length": 1, "events": [ { "frame": 40, "name": "x" } ] }""", "events[0].frame")]
    public void Bad_clips_are_content_errors_naming_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => Load(json, "CLIP_BAD"));
        Assert.Contains("CLIP_BAD", e.Message);
        Assert.Contains($"field '{field}'", e.Message);
    }

    [Fact]
    public void Length_may_be_given_in_frames()
    {
        var clip = Load("""{ "frameRate": 25, "frames": 50 }""");
        Assert.Equal(2f, clip.Length, 5);
        Assert.Equal(50f, clip.FrameCount, 4);
    }

    /// <summary>
    /// At 10 fps, 0.25 s is frame 2.5, a quarter of the way from key 0 to key 10, hence 22.5
    /// degrees; 1.3 s is frame 13, between the equal keys at 10 and 15.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(1.0f, 90f)]   // key at frame 10
    [InlineData(0.5f, 45f)]   // halfway between keys: slerp
    [InlineData(0.25f, 22.5f)]
    [InlineData(1.3f, 90f)]   // between two equal keys
    public void Sampling_hits_keys_and_slerps_between_them(float time, float degrees)
    {
        var clip = ArmClip(loop: false);
        Assert.True(clip.TrySampleRotation(HumanBone.LeftUpperArm, time, out var rotation));
        Assert.Equal(degrees, YawDegrees(rotation), 2);
        // The turn lasts exactly one second, so the clamped time doubles as the slerp share.
        var expected = Quaternion.Slerp(Quaternion.Identity, Transform.Euler(0, 90, 0), Math.Clamp(time, 0, 1));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.9999f);
        // A bone without a track gives false, which tells the caller that the clip does not drive
        // it.
        Assert.False(clip.TrySampleRotation(HumanBone.Head, time, out _));
    }

    /// <summary>
    /// For the looped 1.75 s the play head is at frame 17.5, halfway between the last key at 15 (90
    /// degrees) and the first key, which comes round again at 20 (0 degrees), hence 45.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 90f)]   // clamped: holds the last key past the end
    [InlineData(true, 2.5f, 45f)]    // looped: 2.5 s is 0.5 s into the second pass
    [InlineData(false, 1.75f, 90f)]  // clamped: after the last key it holds
    [InlineData(true, 1.75f, 45f)]   // looped: blends from the last key (frame 15) back to the first across the seam
    public void Looping_clips_wrap_and_clamped_clips_hold(bool loop, float time, float degrees)
    {
        var clip = ArmClip(loop);
        clip.TrySampleRotation(HumanBone.LeftUpperArm, time, out var rotation);
        Assert.Equal(degrees, YawDegrees(rotation), 2);
    }

    private AnimationClip WalkClip(bool loop) => Load($$"""
        { "frameRate": 10, "length": 1, "loop": {{(loop ? "true" : "false")}},
          "rootMotion": [ { "frame": 0, "position": [0, 0, 0] }, { "frame": 10, "position": [0, 0, 2] } ] }
        """, loop ? "WALK_LOOP" : "WALK_ONCE");

    /// <summary>
    /// The root walks 2 m in 1 s. Looped, 0.5 to 3.5 s is 3 s and so 6 m; clamped, 0.75 to 1.25 s
    /// counts only the 0.25 s before the end, so 0.5 m.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.75f, 1.0f)]
    [InlineData(true, 0.25f, 0.75f, 1.0f)]
    [InlineData(true, 0.75f, 1.25f, 1.0f)]   // across the loop seam the motion goes on
    [InlineData(true, 0.5f, 3.5f, 6.0f)]     // three whole passes
    [InlineData(false, 0.75f, 1.25f, 0.5f)]  // a clamped clip stops at its end
    [InlineData(false, 1.5f, 2.0f, 0.0f)]
    public void Root_motion_deltas_follow_the_track(bool loop, float from, float to, float metres)
    {
        var clip = WalkClip(loop);
        clip.RootDelta(from, to, out var delta, out var turn);
        Assert.Equal(metres, delta.Z, 4);
        Assert.Equal(0f, delta.X, 4);
        Assert.True(turn.IsIdentity || MathF.Abs(turn.W) > 0.99999f);
    }

    [Fact]
    public void Root_motion_position_is_in_the_frame_the_root_had_at_the_start()
    {
        // turns 90 degrees to the right while moving 1 m along the clip's x
        var clip = Load("""
            { "frameRate": 10, "length": 1,
              "rootMotion": [ { "frame": 0, "position": [0, 0, 0], "rotation": [0, 90, 0] }, { "frame": 10, "position": [1, 0, 0], "rotation": [0, 180, 0] } ] }
            """);
        clip.RootDelta(0, 1, out var delta, out var turn);
        // at the start the root faced clip +x, so moving along clip +x is straight ahead
        Assert.Equal(1f, delta.Z, 4);
        Assert.Equal(0f, delta.X, 4);
        // The turn is relative as well: from 90 to 180 degrees is 90, not the final 180.
        Assert.Equal(90f, YawDegrees(turn), 2);
    }
}
