using System.Globalization;

namespace IronYard.Platform.Diagnostics;

/// <summary>Frame-time figures of a run, in milliseconds; the bytes the frames allocated on the
/// recording thread (mean per frame), how many frames allocated anything, and the garbage
/// collections of each generation meanwhile.</summary>
public readonly record struct FrameTimeSummary(int Frames, double Fps, double Mean, double P50, double P99, double Max,
    double AllocatedBytesPerFrame = 0, int AllocatingFrames = 0, int Gen0Collections = 0, int Gen1Collections = 0, int Gen2Collections = 0)
{
    /// <summary>One "name value" pair per line, easy to read by eye and by scripts.</summary>
    public string Format(string scene) => string.Create(CultureInfo.InvariantCulture, $"""
        scene {scene}
        frames {Frames}
        fps {Fps:0.0}
        p50_ms {P50:0.00}
        p99_ms {P99:0.00}
        mean_ms {Mean:0.00}
        max_ms {Max:0.00}
        alloc_bytes_per_frame {AllocatedBytesPerFrame:0}
        alloc_frames {AllocatingFrames}
        gc_gen0 {Gen0Collections}
        gc_gen1 {Gen1Collections}
        gc_gen2 {Gen2Collections}

        """);
}
