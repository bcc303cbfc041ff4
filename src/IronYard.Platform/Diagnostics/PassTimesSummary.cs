namespace IronYard.Platform.Diagnostics;

/// <summary>The drawing passes of a run in milliseconds a frame (mean and 99th percentile): the 3D
/// pass, the UI pass, the UI layers' layout and emitting, the UI work (layout and UI pass of the
/// same frame together), the UI commands a frame (mean), and the frames whose UI was shown from a
/// picture kept from an earlier frame.</summary>
public readonly record struct PassTimesSummary(double ScenePassMean, double ScenePassP99, double UiPassMean, double UiPassP99,
    double UiLayoutMean, double UiLayoutP99, double UiWorkMean, double UiWorkP99, double UiCommands, int UiKeptFrames = 0);
