/*
 * Checks keyframe content, turns it into time-based arrays and samples bone rotations, root poses
 * and root movement from them. Check reports bad content and, when no problem is on record, calls
 * Compile, which converts frames to seconds and Euler degrees to quaternions. The sampling methods
 * read those arrays together with Length and Loop, so they throw until Compile has run, and later
 * edits to the keys stay unseen until it runs again. Animator uses SampleTrack for poses,
 * RootDelta for movement and EventTime to find the events that fall in a step.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Animation;

/// <summary>
/// Keyframed bone rotations, a root-motion track and events, at a frame rate. Key frames may be
/// fractional. Rotations are written as Euler degrees [x, y, z] and are the bone's local rotation
/// (bones without a track keep their rest rotation). Length is given either in seconds
/// (<c>length</c>) or in frames (<c>frames</c>).
/// </summary>
public sealed class AnimationClip : Asset, IContentChecked
{
    /// <summary>
    /// Frames per second; Compile divides key frames by it, so at 30 frame 15 lies at 0.5 s.
    /// </summary>
    [JsonPropertyName("frameRate")] public float FrameRate { get; set; }

    /// <summary>Length in seconds.</summary>
    [JsonPropertyName("length")] public float Length { get; set; }

    /// <summary>Length in frames, an alternative to <see cref="Length"/> in content.</summary>
    [JsonPropertyName("frames")] public float? Frames { get; set; }

    /// <summary>
    /// Read while sampling, so a change takes effect without compiling again.
    /// </summary>
    [JsonPropertyName("loop")] public bool Loop { get; set; }

    /// <summary>
    /// Check allows one track per bone; Compile does not test this, and TrySampleRotation would
    /// return the first match.
    /// </summary>
    [JsonPropertyName("tracks")] public List<BoneTrackData> Tracks { get; set; } = new();

    /// <summary>
    /// Keys must rise in frame order, because Compile keeps the list order and Segment searches it
    /// by halving.
    /// </summary>
    [JsonPropertyName("rootMotion")] public List<RootKeyData> RootMotion { get; set; } = new();

    /// <summary>
    /// May stand in any order, but index i must keep matching _eventTimes[i] after Compile.
    /// </summary>
    [JsonPropertyName("events")] public List<AnimationEventData> Events { get; set; } = new();

    /// <summary>The length in frames.</summary>
    [JsonIgnore] public float FrameCount => Length * FrameRate;

    [JsonIgnore] public bool HasRootMotion => RootMotion.Count > 0;

    /// <summary>
    /// Null until Compile has succeeded; the Compiled property uses that as its test.
    /// </summary>
    private CompiledTrack[]? _compiled;
    /// <summary>
    /// The three root arrays are parallel, one entry per root key, and are empty for a clip without
    /// root motion.
    /// </summary>
    private float[] _rootTimes = Array.Empty<float>();
    private Vector3[] _rootPositions = Array.Empty<Vector3>();
    private Quaternion[] _rootRotations = Array.Empty<Quaternion>();
    private float[] _eventTimes = Array.Empty<float>();

    /// <summary>
    /// Besides reporting problems, this fills Length from Frames, so it changes the clip.
    /// </summary>
    public void Check(ContentCheck check)
    {
        // The negated comparison also rejects NaN, for which every ordering test is false.
        if (!(FrameRate > 0) || float.IsInfinity(FrameRate)) check.Fail("frameRate", "must be above 0");
        if (Frames is { } frames)
        {
            // A Length of 0 counts as not given.
            if (Length != 0) check.Fail("length", "give the length in seconds or in frames, not both");
            // 45 frames at a rate of 30 give a Length of 1.5 s. With a bad rate Length stays
            // unset, and the rate is already reported.
            if (!(frames > 0) || float.IsInfinity(frames)) check.Fail("frames", "must be above 0");
            else if (FrameRate > 0) Length = frames / FrameRate;
        }
        else if (!(Length > 0) || float.IsInfinity(Length))
        {
            check.Fail("length", "must be above 0");
        }
        // The range checks below need a usable FrameCount, so they are skipped once a problem is
        // recorded.
        if (check.Problems.Count > 0) return;

        var lastFrame = FrameCount;
        // Holds parsed bones, so duplicates are found by bone and not by the text written.
        var seen = new HashSet<HumanBone>();
        for (var i = 0; i < Tracks.Count; i++)
        {
            var track = Tracks[i];
            var field = $"tracks[{i}]";
            if (!HumanSkeleton.TryParse(track.Bone, out var bone)) check.Fail($"{field}.bone", $"'{track.Bone}' is not a bone of the humanoid rig");
            else if (!seen.Add(bone)) check.Fail($"{field}.bone", $"'{track.Bone}' has a second track");
            if (track.Keys.Count == 0) check.Fail($"{field}.keys", "a track needs at least one key");
            CheckKeys(check, field, track.Keys.Count, k => track.Keys[k].Frame, lastFrame);
            for (var k = 0; k < track.Keys.Count; k++)
                CheckVector(check, $"{field}.keys[{k}].rotation", track.Keys[k].Rotation);
        }
        // Unlike a bone track, root motion may have no keys; a count of 0 passes.
        CheckKeys(check, "rootMotion", RootMotion.Count, k => RootMotion[k].Frame, lastFrame);
        for (var k = 0; k < RootMotion.Count; k++)
        {
            CheckVector(check, $"rootMotion[{k}].position", RootMotion[k].Position);
            CheckVector(check, $"rootMotion[{k}].rotation", RootMotion[k].Rotation);
        }
        for (var k = 0; k < Events.Count; k++)
        {
            var frame = Events[k].Frame;
            // Both ends are allowed, so an event may sit exactly on the last frame.
            if (!(frame >= 0 && frame <= lastFrame)) check.Fail($"events[{k}].frame", $"{Num(frame)} lies outside the clip's frames 0..{Num(lastFrame)}");
            if (string.IsNullOrWhiteSpace(Events[k].Name)) check.Fail($"events[{k}].name", "an event needs a name");
        }
        if (check.Problems.Count == 0) Compile();
    }

    /// <summary>
    /// Frames must lie in 0..lastFrame and rise strictly: 0, 10, 10 fails at key 2. Strict order
    /// keeps the span between neighbouring keys above 0, and the blends divide by that span.
    /// </summary>
    private static void CheckKeys(ContentCheck check, string field, int count, Func<int, float> frameOf, float lastFrame)
    {
        for (var k = 0; k < count; k++)
        {
            var frame = frameOf(k);
            if (!(frame >= 0 && frame <= lastFrame))
                check.Fail($"{field}.keys[{k}].frame", $"{Num(frame)} lies outside the clip's frames 0..{Num(lastFrame)}");
            else if (k > 0 && !(frame > frameOf(k - 1)))
                check.Fail($"{field}.keys[{k}].frame", "keys must come in increasing frame order");
        }
    }

    private static void CheckVector(ContentCheck check, string field, float[] v)
    {
        // The count is tested first, so the indexing in the second test stays in range.
        if (v.Length != 3) check.Fail(field, "must be three numbers [x, y, z]");
        else if (!float.IsFinite(v[0]) || !float.IsFinite(v[1]) || !float.IsFinite(v[2])) check.Fail(field, "must be finite numbers");
    }

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Turns the content into sampling tables; runs after a successful load check
    /// (call it after building a clip in code).</summary>
    public void Compile()
    {
        // Repeated from Check because code-built clips may come here directly; the divisions below
        // need a rate above 0.
        if (!(FrameRate > 0) || !(Length > 0)) throw new InvalidOperationException($"Clip '{Key}' needs a frame rate and a length above 0.");
        // Filled locally, so an unknown bone throws before any field is replaced and earlier
        // tables stay in use.
        var compiled = new CompiledTrack[Tracks.Count];
        for (var i = 0; i < Tracks.Count; i++)
        {
            var track = Tracks[i];
            if (!HumanSkeleton.TryParse(track.Bone, out var bone)) throw new InvalidOperationException($"Clip '{Key}': unknown bone '{track.Bone}'.");
            var times = new float[track.Keys.Count];
            var values = new Quaternion[track.Keys.Count];
            for (var k = 0; k < times.Length; k++)
            {
                times[k] = track.Keys[k].Frame / FrameRate;
                values[k] = ToRotation(track.Keys[k].Rotation);
            }
            // keep neighbouring keys in one hemisphere so the blend takes the short way
            for (var k = 1; k < values.Length; k++)
                if (Quaternion.Dot(values[k - 1], values[k]) < 0) values[k] = Quaternion.Negate(values[k]);
            compiled[i] = new CompiledTrack(bone, times, values);
        }
        _rootTimes = new float[RootMotion.Count];
        _rootPositions = new Vector3[RootMotion.Count];
        _rootRotations = new Quaternion[RootMotion.Count];
        for (var k = 0; k < RootMotion.Count; k++)
        {
            _rootTimes[k] = RootMotion[k].Frame / FrameRate;
            _rootPositions[k] = ToVector(RootMotion[k].Position);
            _rootRotations[k] = ToRotation(RootMotion[k].Rotation);
        }
        _eventTimes = new float[Events.Count];
        for (var k = 0; k < Events.Count; k++) _eventTimes[k] = Events[k].Frame / FrameRate;
        _compiled = compiled;
    }

    /// <summary>
    /// The fallback for a wrong count matters only when Compile is called without Check, which
    /// rejects such arrays.
    /// </summary>
    private static Vector3 ToVector(float[] v) => v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    private static Quaternion ToRotation(float[] euler) => euler.Length == 3 ? Transform.Euler(euler[0], euler[1], euler[2]) : Quaternion.Identity;

    private CompiledTrack[] Compiled => _compiled ?? throw new InvalidOperationException($"Clip '{Key}' was not compiled; load it through the catalog or call Compile().");

    internal int TrackCount => Compiled.Length;

    internal HumanBone TrackBone(int track) => Compiled[track].Bone;

    /// <summary>Maps a play time to clip time: wrapped for a looping clip, clamped otherwise.</summary>
    public float WrapTime(float time)
    {
        if (Loop)
        {
            // The remainder keeps the sign of the time, so negatives are shifted up: with Length
            // 2, 5 gives 1 and -0.5 gives 1.5. An exact multiple of Length gives 0.
            var t = time % Length;
            return t < 0 ? t + Length : t;
        }
        return Math.Clamp(time, 0, Length);
    }

    /// <summary>The local rotation of a bone at a play time; false when the clip has no track for it.</summary>
    public bool TrySampleRotation(HumanBone bone, float time, out Quaternion rotation)
    {
        var tracks = Compiled;
        for (var i = 0; i < tracks.Length; i++)
        {
            if (tracks[i].Bone != bone) continue;
            rotation = SampleTrack(i, time);
            return true;
        }
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>
    /// Takes an index in compiled order and a play time that may lie outside the clip; needs at
    /// least one key.
    /// </summary>
    internal Quaternion SampleTrack(int track, float time)
    {
        var t = WrapTime(time);
        var c = Compiled[track];
        var times = c.Times;
        var values = c.Values;
        var last = times.Length - 1;
        // A single key is a constant pose, and Segment needs two keys.
        if (last == 0) return values[0];
        if (t <= times[0] || t >= times[last])
        {
            // outside the keys: hold the end keys, or for a loop blend across the seam
            var gap = Length - times[last] + times[0];
            // A gap near 0 means the keys span the whole clip, so there is no seam to blend and
            // nothing to divide by.
            if (!Loop || gap <= 1e-6f) return t <= times[0] ? values[0] : values[last];
            // The seam runs from the last key over the clip end to the first key. With Length 2
            // and keys at 0.5 and 1.5 the gap is 1: t 1.75 gives 0.25, and t 0.25 gives 0.75.
            var u = t >= times[last] ? (t - times[last]) / gap : (Length - times[last] + t) / gap;
            return Quaternion.Slerp(values[last], values[0], Math.Clamp(u, 0, 1));
        }
        var k = Segment(times, t);
        var span = times[k + 1] - times[k];
        return Quaternion.Slerp(values[k], values[k + 1], (t - times[k]) / span);
    }

    // index k with times[k] <= t < times[k + 1]
    private static int Segment(float[] times, float t)
    {
        // The search stops at the second to last key so that k + 1 is a valid index.
        int lo = 0, hi = times.Length - 2;
        while (lo < hi)
        {
            // Rounding up is needed: with lo 0 and hi 1, rounding down would pick 0 again and
            // never end.
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The root pose at a play time (wrapped or clamped like the bones).</summary>
    public void SampleRoot(float time, out Vector3 position, out Quaternion rotation)
    {
        // Only the getter's exception is wanted here; without it an uncompiled clip would pass for
        // one without root motion.
        _ = Compiled;
        if (_rootTimes.Length == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        SampleRootClamped(WrapTime(time), out position, out rotation);
    }

    /// <summary>
    /// Expects clip time and does not wrap, so t equal to Length gives the end pose, which
    /// RootDelta needs to close a cycle.
    /// </summary>
    private void SampleRootClamped(float t, out Vector3 position, out Quaternion rotation)
    {
        var times = _rootTimes;
        var last = times.Length - 1;
        if (t <= times[0]) { position = _rootPositions[0]; rotation = _rootRotations[0]; return; }
        if (t >= times[last]) { position = _rootPositions[last]; rotation = _rootRotations[last]; return; }
        var k = Segment(times, t);
        var u = (t - times[k]) / (times[k + 1] - times[k]);
        position = Vector3.Lerp(_rootPositions[k], _rootPositions[k + 1], u);
        rotation = Quaternion.Slerp(_rootRotations[k], _rootRotations[k + 1], u);
    }

    /// <summary>Root motion from one play time to a later one, in the root's frame at the start:
    /// the position change and the rotation change. A looping clip carries on across its seam
    /// (each whole loop adds one cycle's motion); a clamped clip stops at its end.</summary>
    public void RootDelta(float from, float to, out Vector3 deltaPosition, out Quaternion deltaRotation)
    {
        _ = Compiled;
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;
        // Zero, backward and NaN steps give no motion.
        if (_rootTimes.Length == 0 || !(to > from)) return;
        if (!Loop)
        {
            DeltaWithin(Math.Clamp(from, 0, Length), Math.Clamp(to, 0, Length), out deltaPosition, out deltaRotation);
            return;
        }
        // Splits the step by cycle. With Length 2, from 1.5 to 4.5 covers cycles 0 to 2: 1.5 to 2,
        // one whole cycle, then 0 to 0.5.
        var c0 = MathF.Floor(from / Length);
        var c1 = MathF.Floor(to / Length);
        var l0 = from - c0 * Length;
        var l1 = to - c1 * Length;
        if (c0 == c1)
        {
            DeltaWithin(l0, l1, out deltaPosition, out deltaRotation);
            return;
        }
        DeltaWithin(l0, Length, out deltaPosition, out deltaRotation);
        // The cap bounds the loop for a huge step; cycles beyond 1000 add no motion.
        var whole = (int)Math.Min(c1 - c0 - 1, 1000);
        if (whole > 0)
        {
            DeltaWithin(0, Length, out var cp, out var cr);
            for (var i = 0; i < whole; i++) Compose(ref deltaPosition, ref deltaRotation, cp, cr);
        }
        DeltaWithin(0, l1, out var tp, out var tr);
        Compose(ref deltaPosition, ref deltaRotation, tp, tr);
    }

    /// <summary>
    /// The next move is given in the frame reached so far, so position must be updated before
    /// rotation changes. After a half turn about Y, a further (0, 0, 1) adds (0, 0, -1).
    /// </summary>
    private static void Compose(ref Vector3 position, ref Quaternion rotation, Vector3 nextPosition, Quaternion nextRotation)
    {
        position += Vector3.Transform(nextPosition, rotation);
        rotation = Quaternion.Normalize(rotation * nextRotation);
    }

    /// <summary>
    /// Undoing the start rotation expresses the change in the root's own frame, so it can be
    /// applied to an object facing any way.
    /// </summary>
    private void DeltaWithin(float from, float to, out Vector3 deltaPosition, out Quaternion deltaRotation)
    {
        SampleRootClamped(from, out var p0, out var r0);
        SampleRootClamped(to, out var p1, out var r1);
        var inverse = Quaternion.Inverse(r0);
        deltaPosition = Vector3.Transform(p1 - p0, inverse);
        deltaRotation = Quaternion.Normalize(inverse * r1);
    }

    /// <summary>
    /// Reads 0 before Compile instead of throwing.
    /// </summary>
    internal int EventCount => _eventTimes.Length;

    internal float EventTime(int index) => _eventTimes[index];

    /// <summary>
    /// Times, in seconds, and Values are parallel, one entry per key.
    /// </summary>
    private sealed class CompiledTrack
    {
        public CompiledTrack(HumanBone bone, float[] times, Quaternion[] values)
        {
            Bone = bone;
            Times = times;
            Values = values;
        }

        public HumanBone Bone { get; }
        public float[] Times { get; }
        public Quaternion[] Values { get; }
    }
}
