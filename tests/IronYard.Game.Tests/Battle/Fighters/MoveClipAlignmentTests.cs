/*
 * Compares the hit windows of the moves in the content folder with the motion of their clips.
 * TreeMoves collects the move keys from the evolution trees, and the theory loads each move and
 * its clip in a headless engine. Reach poses a rig from the clip and measures how far forward a
 * limb comes, and ContactFrames reads the listed contacts from a table. Faults are gathered in a
 * list and asserted at the end, so one run can report several windows of a move.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Battle.Fighters;

/// <summary>
/// Every move of both evolution trees, played on the fighter's rig: each hit window lies inside
/// the clip, and each limb it names actually strikes (moves clearly towards the opponent) and is
/// at its furthest reach, or on a contact frame the clip lists, somewhere inside the window.
/// </summary>
public sealed class MoveClipAlignmentTests
{
    // how far forward of its guard position a striking limb must come, and how close to its
    // furthest reach in the clip it must be inside the window (metres, along the facing)
    private const float MinimumStrike = 0.15f;
    /// <summary>
    /// With a furthest reach of 0.90, a limb that gets to 0.85 inside the window passes, while 0.80
    /// is a fault unless a listed contact overlaps the window.
    /// </summary>
    private const float ReachTolerance = 0.08f;
    /// <summary>
    /// Dividing a sample index by this gives the clip frame, so sample 10 is frame 2.5.
    /// </summary>
    private const int SamplesPerFrame = 4;

    private static string Content => GameHarness.ContentDirectory;

    /// <summary>
    /// xUnit calls this to build the cases before a test body runs, so it reads the JSON files
    /// directly and needs no engine. Sorting the paths keeps the order of cases independent of the
    /// file system.
    /// </summary>
    public static TheoryData<string> TreeMoves()
    {
        var data = new TheoryData<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tree in Directory.EnumerateFiles(Content, "EVOLUTION_TREE_*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(tree));
            foreach (var evolution in doc.RootElement.GetProperty("evolutions").EnumerateArray())
            {
                // Single throws when the evolution's file is missing or found twice, so a broken
                // reference is not silently dropped.
                var file = Directory.EnumerateFiles(Content, evolution.GetString() + ".json", SearchOption.AllDirectories).Single();
                using var e = JsonDocument.Parse(File.ReadAllText(file));
                var move = e.RootElement.GetProperty("move").GetString()!;
                // Several evolutions may name the same move; only the first mention becomes a
                // case.
                if (seen.Add(move)) data.Add(move);
            }
        }
        return data;
    }

    [Fact]
    public void Both_trees_name_moves()
    {
        var moves = TreeMoves().Count;
        // Without this floor, a tree that was only partly read would leave the theory with few
        // cases and still let it pass.
        Assert.True(moves >= 40, $"the evolution trees name only {moves} moves");
    }

    [Theory]
    [MemberData(nameof(TreeMoves))]
    public void Hit_windows_meet_the_striking_limb(string moveKey)
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog(Content));
        engine.OnMainThread();
        var move = engine.Assets.LoadAsset<Move>(moveKey).Result ?? throw new InvalidOperationException($"{moveKey} does not load");
        var clip = engine.Assets.LoadAsset<AnimationClip>(move.clip).Result ?? throw new InvalidOperationException($"{moveKey}: clip '{move.clip}' does not load");
        var frames = clip.FrameCount;
        Assert.NotEmpty(move.activeFrames);
        // One rig serves each limb and window in turn, which works because Reach sets the rotation
        // of each bone it finds at each sample.
        var rig = FighterBody.Build("Rig").GetComponent<SkeletonRig>()!;
        var contacts = ContactFrames(move.clip);
        var faults = new List<string>();

        for (var w = 0; w < move.activeFrames.Length; w++)
        {
            var window = move.activeFrames[w];
            var name = $"{moveKey} ({move.clip}) window {w}";
            // Written as a negated condition so that a time that is not a number counts as a fault
            // too.
            if (!(window.startTime >= 0 && window.startTime < window.endTime && window.endTime <= 1))
                faults.Add($"{name}: time {Num(window.startTime)}-{Num(window.endTime)} is not inside the clip");
            // The frame count may be fractional, so the end is held against the rounded count; a
            // count of 12.5 rounds to the even 12.
            if (!(window.startFrame >= 0 && window.startFrame < window.endFrame && window.endFrame <= Math.Round(frames)))
                faults.Add($"{name}: frames {window.startFrame}-{window.endFrame} are not inside the clip's {Num(frames)} frames");
            // Keeps the enum members that share a bit with the window's flags; a member with value
            // zero drops out.
            var limbs = Enum.GetValues<SKELETON>().Where(l => (window.attackTriggers & l) != 0).ToList();
            if (limbs.Count == 0) faults.Add($"{name}: names no limb");
            // a throw's window is the slam of a held opponent, not a limb reaching out; only its
            // place in the clip is checked
            if (move.isThrow) continue;
            foreach (var limb in limbs)
            {
                // Reach includes the clip's step and own leaves it out. The strike is judged on
                // own, so stepping forward with a still arm does not pass, while the furthest
                // point is judged on reach.
                var (reach, own) = Reach(rig, clip, Skeleton.ToHumanBone(limb));
                var guard = reach[0];
                var furthest = reach.Max();
                // Sample i stands for the share i / (n - 1) of the clip: of 121 samples, number 60
                // is 0.5.
                var inside = Enumerable.Range(0, reach.Length).Where(i => InWindow(i / (float)(reach.Length - 1), window)).ToList();
                if (inside.Count == 0) continue; // reported above
                var best = inside.Max(i => reach[i]);
                var bestAt = inside.MaxBy(i => reach[i]) / (float)SamplesPerFrame;
                var peakAt = Array.IndexOf(reach, furthest) / (float)SamplesPerFrame;
                // The first sample serves as the guard position: 0.20 there and 0.50 inside the
                // window make a strike of 0.30.
                var strike = inside.Max(i => own[i]) - own[0];
                if (strike < MinimumStrike)
                {
                    faults.Add($"{name}: {limb} does not strike inside the window (it comes {Num(strike)} m forward of its guard on the body; with the step it is furthest at frame {Num(peakAt)})");
                    continue;
                }
                // Contacts are given in frames and window times as shares of the clip, so the
                // frames are divided by the count before comparing.
                var onContact = contacts.Any(c => c.Limbs.Contains(limb.ToString()) && Overlaps(c.Start / frames, c.End / frames, window));
                if (best < furthest - ReachTolerance && !onContact)
                    faults.Add($"{name}: {limb} is furthest at frame {Num(peakAt)} ({Num(furthest - guard)} m), but inside the window (frames {Num(window.startTime * frames)}-{Num(window.endTime * frames)}) only {Num(best - guard)} m at frame {Num(bestAt)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // the limb's distance along the fighter's facing at every quarter frame, with the clip's step
    // (root motion) and on the body alone
    private static (float[] Reach, float[] Own) Reach(SkeletonRig rig, AnimationClip clip, HumanBone limb)
    {
        // The extra sample puts both ends of the clip in the arrays: 30 frames give 30 * 4 + 1 =
        // 121.
        var count = (int)MathF.Round(clip.FrameCount * SamplesPerFrame) + 1;
        var reach = new float[count];
        var own = new float[count];
        var bone = rig.GetBone(limb) ?? throw new InvalidOperationException($"the rig has no {limb}");
        var origin = rig.Transform.Root;
        for (var i = 0; i < count; i++)
        {
            var time = clip.Length * i / (count - 1);
            for (var b = 0; b < HumanSkeleton.BoneCount; b++)
            {
                var target = rig.GetBone((HumanBone)b);
                if (target is null) continue;
                // A bone the clip does not move is put back to its rest rotation, so no pose is
                // carried over from an earlier sample.
                target.LocalRotation = clip.TrySampleRotation((HumanBone)b, time, out var rotation) ? rotation : rig.RestRotation((HumanBone)b);
            }
            // Removes the rig's own place and turn, leaving a position whose Z lies along the
            // facing.
            var local = Vector3.Transform(bone.Position - origin.Position, Quaternion.Inverse(origin.Rotation));
            clip.SampleRoot(time, out var rootPosition, out var rootRotation);
            // The root's turn is applied first and its step added after: a local Z of 0.6 and a
            // straight step of 0.3 give a reach of 0.9, while own stays 0.6.
            reach[i] = (rootPosition + Vector3.Transform(local, rootRotation)).Z;
            own[i] = local.Z;
        }
        return (reach, own);
    }

    /// <summary>
    /// The start belongs to the window and the end does not, the same edges that the timeline uses
    /// for hit windows.
    /// </summary>
    private static bool InWindow(float n, ActiveFrames window) => window.startTime <= n && n < window.endTime;

    /// <summary>
    /// Ranges that only touch do not overlap, so a contact ending exactly where the window starts
    /// does not count.
    /// </summary>
    private static bool Overlaps(float start, float end, ActiveFrames window) => start < window.endTime && window.startTime < end;

    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Num(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private sealed record Contact(string[] Limbs, int Start, int End);

    // the contact frames the clip generator wrote for the clip
    private static List<Contact> ContactFrames(string clip)
    {
        var table = Path.Combine(Content, "clips", "CLIP_TIMING.md");
        var list = new List<Contact>();
        foreach (var line in File.ReadLines(table))
        {
            // Takes only table rows such as "| jab | 24 | LEFT_HAND + RIGHT_HAND | 8-10 |", which
            // gives two limbs and frames 8 to 10. Headings and other text fail the match and are
            // skipped, and a clip with no row yields an empty list.
            var m = Regex.Match(line, @"^\| (\w+) \| \d+ \| ([A-Z_ +]+) \| (\d+)-(\d+) \|");
            if (!m.Success || m.Groups[1].Value != clip) continue;
            list.Add(new Contact(m.Groups[2].Value.Split('+', StringSplitOptions.TrimEntries), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture)));
        }
        return list;
    }
}
