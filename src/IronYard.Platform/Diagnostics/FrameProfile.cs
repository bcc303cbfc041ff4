using System.Diagnostics;

namespace IronYard.Platform.Diagnostics;

/// <summary>
/// Diagnostic timing of frames: the time spent in each phase of the loop and in each behaviour
/// type, hook type and UI layer. The engine fills it only while it is set (<c>Engine.Profile</c>);
/// timing costs a little itself (two clock reads and a look-up a callback), so a profiled frame is
/// slower than a plain one and its phases include that cost. Each phase also counts the bytes the
/// main thread allocated in it.
/// </summary>
public sealed class FrameProfile
{
    private readonly long[] _phases = new long[Enum.GetValues<FramePhase>().Length];
    private readonly long[] _phaseBytes = new long[Enum.GetValues<FramePhase>().Length];
    private long _allocatedMark;
    private readonly Dictionary<(object Owner, FrameCallback Callback), (long Ticks, long Calls, long Bytes)> _callbacks = new();

    public int Frames { get; internal set; }

    // the calls that allocated, in order, as many as the list has room for (it never grows, so
    // that keeping them allocates nothing in the frames)
    private readonly List<(int Frame, object Owner, FrameCallback Callback, long Bytes)> _allocatingCalls = new(4096);

    /// <summary>The calls that allocated, in order: the profiled frame, the owner's name, the
    /// callback and the bytes (the first 4,096).</summary>
    public IEnumerable<(int Frame, string Owner, FrameCallback Callback, long Bytes)> AllocatingCalls =>
        _allocatingCalls.Select(c => (c.Frame, NameOf(c.Owner), c.Callback, c.Bytes));

    internal void BeginFrame() => _allocatedMark = GC.GetAllocatedBytesForCurrentThread();

    internal void AddPhase(FramePhase phase, long ticks)
    {
        _phases[(int)phase] += ticks;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _phaseBytes[(int)phase] += allocated - _allocatedMark;
        _allocatedMark = allocated;
    }

    /// <summary>Adds a call of a behaviour or hook type (a <see cref="Type"/>) or of a UI layer.</summary>
    internal void AddCallback(object owner, FrameCallback callback, long ticks, long bytes = 0)
    {
        if (bytes > 0 && _allocatingCalls.Count < _allocatingCalls.Capacity) _allocatingCalls.Add((Frames, owner, callback, bytes));
        ref var sum = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_callbacks, (owner, callback), out _);
        sum = (sum.Ticks + ticks, sum.Calls + 1, sum.Bytes + bytes);
    }

    /// <summary>Bytes the main thread allocated in every phase over all profiled frames.</summary>
    public long TotalAllocatedBytes
    {
        get
        {
            long sum = 0;
            foreach (var bytes in _phaseBytes) sum += bytes;
            return sum;
        }
    }

    /// <summary>Seconds spent in a phase over all profiled frames.</summary>
    public double Seconds(FramePhase phase) => _phases[(int)phase] / (double)Stopwatch.Frequency;

    /// <summary>Bytes the main thread allocated in a phase over all profiled frames.</summary>
    public long AllocatedBytes(FramePhase phase) => _phaseBytes[(int)phase];

    /// <summary>Seconds, calls and allocated bytes per behaviour or hook type (full name) or UI
    /// layer ("layer" and its object's name) and callback, most time first.</summary>
    public IEnumerable<(string Owner, FrameCallback Callback, double Seconds, long Calls, long Bytes)> Callbacks =>
        _callbacks.GroupBy(p => (Name: NameOf(p.Key.Owner), p.Key.Callback))
            .Select(g => (g.Key.Name, g.Key.Callback, g.Sum(p => p.Value.Ticks) / (double)Stopwatch.Frequency, g.Sum(p => p.Value.Calls), g.Sum(p => p.Value.Bytes)))
            .OrderByDescending(c => c.Item3);

    private static string NameOf(object owner) => owner switch
    {
        Type type => type.FullName ?? type.Name,
        Scenes.Component component => "layer " + component.GameObject.Name,
        _ => "layer " + owner.GetType().Name,
    };

    /// <summary>Each phase's microseconds and bytes a frame, then the costliest callbacks' (at
    /// most <paramref name="callbacks"/>) and the callbacks a frame, a line each.</summary>
    public string Format(int callbacks = 25)
    {
        var frames = Math.Max(1, Frames);
        var text = new System.Text.StringBuilder();
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var phase in Enum.GetValues<FramePhase>())
            text.AppendLine(invariant, $"  {phase,-12} {Seconds(phase) / frames * 1e6,8:F2} µs {AllocatedBytes(phase) / (double)frames,9:F1} B");
        text.AppendLine("costliest callbacks (µs a frame, calls a frame, bytes a frame):");
        var all = Callbacks.ToList();
        foreach (var (owner, callback, seconds, calls, bytes) in all.Take(callbacks))
            text.AppendLine(invariant, $"  {seconds / frames * 1e6,8:F2} {calls / (double)frames,7:F1} {bytes / (double)frames,8:F1}  {owner}.{callback}");
        var allocating = all.Where(c => c.Bytes > 0 && !all.Take(callbacks).Contains(c)).OrderByDescending(c => c.Bytes).ToList();
        if (allocating.Count > 0)
        {
            text.AppendLine("other callbacks that allocated (bytes over all frames):");
            foreach (var (owner, callback, _, _, bytes) in allocating)
                text.AppendLine(invariant, $"  {bytes,10}  {owner}.{callback}");
        }
        text.AppendLine(invariant, $"all callbacks: {all.Sum(c => c.Calls) / (double)frames:F0} calls a frame");
        return text.ToString();
    }

    public void Clear()
    {
        Array.Clear(_phases);
        Array.Clear(_phaseBytes);
        _callbacks.Clear();
        _allocatingCalls.Clear();
        Frames = 0;
    }
}
