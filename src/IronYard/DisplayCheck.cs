using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace IronYard;

/// <summary>Finds out before the window library starts whether there is a display to open a window
/// on: the window library crashes the process when the display it is given cannot be reached.</summary>
public static class DisplayCheck
{
    private const string XvfbHint = "Start it from a desktop session, or under a virtual display: xvfb-run -s \"-screen 0 1280x720x24\" ./run.sh";

    /// <summary>What is missing, or null when a window can be tried.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
            return "Iron Yard needs a desktop session to open its window, and there is no display here (DISPLAY and WAYLAND_DISPLAY are not set). " + XvfbHint;
        }
        if (Reachable(display)) return null;
        return $"Iron Yard cannot open its window: the display '{display}' named by DISPLAY does not answer (no X server runs there, or it refuses this user). "
            + "Check the DISPLAY variable, or " + char.ToLowerInvariant(XvfbHint[0]) + XvfbHint[1..];
    }

    /// <summary>Asks the X library itself to open the display, the way the window library will;
    /// where it cannot be loaded, tries the display's socket instead.</summary>
    private static bool Reachable(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return SocketAnswers(display);
        }
    }

    // [host]:number[.screen]; no host (or "unix") is the local socket, any other host TCP 6000 + number
    internal static bool SocketAnswers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out var number) || number < 0) return false;
        try
        {
            if (host is "" or "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            using var remote = new TcpClient();
            return remote.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && remote.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
