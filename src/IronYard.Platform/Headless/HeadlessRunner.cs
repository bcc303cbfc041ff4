using System.Numerics;
using IronYard.Platform.Input;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.Headless;

/// <summary>Runs an engine on the headless backend, advancing the manual clock frame by frame.</summary>
public static class HeadlessRunner
{
    /// <summary>One frame after moving the clock by <paramref name="milliseconds"/>.</summary>
    /// <summary>Makes the engine's main-thread context current, so awaits started by the
    /// caller (a test body, for instance) resume in the frame loop.</summary>
    public static Engine OnMainThread(this Engine engine)
    {
        if (SynchronizationContext.Current != engine.Sync) SynchronizationContext.SetSynchronizationContext(engine.Sync);
        return engine;
    }

    public static void Frame(this Engine engine, double milliseconds = 20)
    {
        engine.OnMainThread();
        if (engine.Backend is not HeadlessBackend headless) throw new InvalidOperationException("Not a headless engine.");
        headless.Clock.AdvanceMilliseconds(milliseconds);
        engine.Step();
    }

    public static void Frames(this Engine engine, int count, double milliseconds = 20)
    {
        for (var i = 0; i < count; i++) engine.Frame(milliseconds);
    }

    /// <summary>Runs frames of <paramref name="frameMilliseconds"/> until <paramref name="seconds"/> of clock time passed.</summary>
    public static void RunFor(this Engine engine, double seconds, double frameMilliseconds = 20)
    {
        var frames = (int)Math.Ceiling(seconds * 1000 / frameMilliseconds);
        engine.Frames(frames, frameMilliseconds);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the frame budget.</summary>
    public static bool RunUntil(this Engine engine, Func<bool> condition, int maxFrames = 10_000, double frameMilliseconds = 20)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Frame(frameMilliseconds);
        }
        return condition();
    }
}
