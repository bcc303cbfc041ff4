namespace IronYard;

/// <summary>Finds out before the window library starts whether there is any display to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>What is missing, or null when a window can be tried.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        return "Iron Yard needs a desktop session to open its window, and there is no display here (DISPLAY and WAYLAND_DISPLAY are not set). "
            + "Start it from a desktop session, or under a virtual display: xvfb-run -s \"-screen 0 1280x720x24\" ./run.sh";
    }
}
