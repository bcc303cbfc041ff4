namespace IronYard.Platform.Diagnostics;

/// <summary>Where a drawn frame's time went, in seconds: the 3D pass's submission, the UI pass's
/// submission and the UI layers' own layout and command emitting; how many UI commands the frame
/// drew, and whether its UI was shown from a picture kept from an earlier frame.</summary>
public readonly record struct FramePassTimes(double ScenePassSeconds, double UiPassSeconds, double UiLayoutSeconds, int UiCommands, bool UiKept = false)
{
    /// <summary>The frame's UI work: its layout and emitting plus its UI pass.</summary>
    public double UiWorkSeconds => UiPassSeconds + UiLayoutSeconds;
}
