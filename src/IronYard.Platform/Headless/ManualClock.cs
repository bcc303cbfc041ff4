/*
 * Keeps a running total of seconds that HeadlessRunner.Frame moves forward before each engine
 * step.
 */
using System.Numerics;
using IronYard.Platform.Input;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.Headless;

/// <summary>A wall clock that moves only when told to.</summary>
public sealed class ManualClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        // Zero is allowed; a negative step throws before Seconds changes, so time cannot run
        // backwards.
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds += seconds;
    }

    public void AdvanceMilliseconds(double milliseconds) => Advance(milliseconds / 1000.0);
}
