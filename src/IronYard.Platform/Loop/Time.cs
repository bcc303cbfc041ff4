/*
 * Forwards to the clocks of Engine.Current, so access throws while no engine is running.
 */
namespace IronYard.Platform.Loop;

/// <summary>Static view of the current engine's clocks, for game code.</summary>
public static class Time
{
    private static EngineTime Clock => Engine.Current.Time;

    /// <summary>
    /// Gives the fixed step length inside a fixed step, so movement code can use the same property
    /// in Update and FixedUpdate.
    /// </summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // Zero pauses scaled time; negative values and NaN throw.
        set => Clock.TimeScale = value;
    }

    public static double Now => Clock.Time;

    public static double UnscaledTime => Clock.UnscaledTime;

    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static long FrameCount => Clock.FrameCount;
}
