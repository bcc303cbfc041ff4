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
        ref var sum = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_callbacks, (owner, callback), out _);
        sum = (sum.Ticks + ticks, sum.Calls + 1, sum.Bytes + bytes);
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

    public void Clear()
    {
        Array.Clear(_phases);
        Array.Clear(_phaseBytes);
        _callbacks.Clear();
        Frames = 0;
    }
}
