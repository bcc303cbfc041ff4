namespace IronYard.Platform.Raylib;

/// <summary>Whether the window is drawn with 4x multisampling.</summary>
public enum Multisampling
{
    /// <summary>On, except where a software renderer draws the window (Mesa's llvmpipe under Xvfb,
    /// for one): there every sample is processor time, and 4x costs about 10 ms a frame at 1280x720.</summary>
    Auto,
    On,
    Off,
}
