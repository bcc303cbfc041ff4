using IronYard.Platform.Diagnostics;
using IronYard.Platform.Loop;

namespace IronYard;

/// <summary>
/// Profiles the frames of a run for the diagnostic frame profile: the time and the main thread's
/// bytes of each loop phase and of each behaviour, hook and UI layer. Like the frame report, only
/// the scene shown last counts, without its first <see cref="FrameReport.WarmUpFrames"/> frames.
/// </summary>
public sealed class FrameProfileReport
{
    private readonly Engine _engine;
    private readonly FrameProfile _profile = new();
    private int _warmUp = FrameReport.WarmUpFrames;
    // the frames that allocated: their number from the first counted frame and their bytes
    private readonly List<(int Frame, long Bytes, string? Phases)> _allocating = new(4096);
    private readonly long[] _phaseMark = new long[Phases.Length];
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    private long _allocatedMark;
    private int _frame;

    public FrameProfileReport(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += _ => Restart();
    }

    /// <summary>Starts the profile again, leaving out the next warm-up frames.</summary>
    public void Restart()
    {
        _engine.Profile = null;
        _profile.Clear();
        _allocating.Clear();
        _warmUp = FrameReport.WarmUpFrames;
    }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (_warmUp <= 0)
        {
            // the engine's own frame only: the profile's phases hold it (the script's steps and
            // this report run outside them)
            var bytes = _profile.TotalAllocatedBytes - _allocatedMark;
            _allocatedMark = _profile.TotalAllocatedBytes;
            // a frame that allocated names its phases (the string is made after the count)
            string? phases = null;
            if (bytes > 0)
            {
                var parts = new List<string>();
                foreach (var phase in Phases)
                {
                    var delta = _profile.AllocatedBytes(phase) - _phaseMark[(int)phase];
                    if (delta > 0) parts.Add($"{phase} {delta}");
                }
                phases = string.Join(" ", parts);
            }
            foreach (var phase in Phases) _phaseMark[(int)phase] = _profile.AllocatedBytes(phase);
            if (bytes > 0 && _allocating.Count < _allocating.Capacity) _allocating.Add((_frame, bytes, phases));
            _frame++;
            return;
        }
        --_warmUp;
        // switched on half-way through the warm-up, so that its own tables have grown to hold
        // every callback before the counted frames (clearing keeps their room)
        if (_warmUp == FrameReport.WarmUpFrames / 2) _engine.Profile = _profile;
        else if (_warmUp == 0)
        {
            _profile.Clear();
            _allocatedMark = 0;
            Array.Clear(_phaseMark);
            _frame = 0;
        }
    }

    /// <summary>Writes the profile to <paramref name="path"/>.</summary>
    public void Write(string path)
    {
        var text = $"scene {_engine.Scenes.ActiveScene.Key}, {_profile.Frames} frames profiled\n" + _profile.Format(40)
            + $"frames that allocated: {_allocating.Count}; the largest (frame: bytes): "
            + string.Join(", ", _allocating.OrderByDescending(f => f.Bytes).Take(30).Select(f => $"{f.Frame}: {f.Bytes} ({f.Phases})")) + "\n"
            + "the same frames by phase (frames, bytes): "
            + string.Join(", ", _allocating.GroupBy(f => System.Text.RegularExpressions.Regex.Replace(f.Phases ?? "", "[0-9]+", "")).OrderByDescending(g => g.Sum(f => f.Bytes))
                .Select(g => $"{g.Key.Trim()} ({g.Count()}, {g.Sum(f => f.Bytes)} B)")) + "\n"
            + "the callbacks that allocated, frame by frame (frame: bytes owner.callback):\n"
            + string.Concat(_profile.AllocatingCalls.Select(c => $"  {c.Frame}: {c.Bytes} {c.Owner}.{c.Callback}\n"));
        FrameReport.WriteFile(path, text, "frame profile");
    }
}
