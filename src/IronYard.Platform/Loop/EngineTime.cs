namespace IronYard.Platform.Loop;

/// <summary>Clocks of the running engine. Scaled time stops at a time scale of 0; unscaled and
/// real time never stop. The fixed step is 50 Hz.</summary>
public sealed class EngineTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest scaled step one frame may take, so a stall does not fire a burst of fixed steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "the time scale cannot be negative") : value;
    }

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since start (in a fixed step: the time of that step).</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    /// <summary>Wall-clock seconds since the engine started, read from the backend's clock.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
