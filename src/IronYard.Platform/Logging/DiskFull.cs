namespace IronYard.Platform.Logging;

/// <summary>
/// Writes that failed for lack of space. Whoever catches such a failure reports it here (the log,
/// the save, the preferences, the outbox); the game shows it to the player. Reports may come from
/// any thread.
/// </summary>
public static class DiskFull
{
    // ENOSPC and EDQUOT on Linux (28, 122) and macOS (28, 69); ERROR_HANDLE_DISK_FULL and
    // ERROR_DISK_FULL on Windows
    private static bool IsNoSpace(int code) =>
        OperatingSystem.IsWindows() ? code is 39 or 112
        : code == 28 || (code == 122 && OperatingSystem.IsLinux()) || (code == 69 && OperatingSystem.IsMacOS());

    private static readonly object Gate = new();
    private static long _reports;

    /// <summary>Raised once per report with the file that could not be written.</summary>
    public static event Action<string>? Reported;

    /// <summary>The file of the last report, or null while none came.</summary>
    public static string? LastPath { get; private set; }

    public static long Reports => Interlocked.Read(ref _reports);

    /// <summary>True when <paramref name="error"/> (or an error inside it) is a write that found no space.</summary>
    public static bool Is(Exception? error)
    {
        for (var e = error; e is not null; e = e.InnerException)
            if (e is IOException && IsNoSpace(e.HResult & 0xFFFF)) return true;
        return false;
    }

    /// <summary>Says that <paramref name="path"/> could not be written for lack of space.</summary>
    public static void Report(string path)
    {
        Action<string>? listeners;
        lock (Gate)
        {
            LastPath = path;
            listeners = Reported;
        }
        Interlocked.Increment(ref _reports);
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<string>)listener)(path); }
            catch { /* a broken listener must not turn a reported failure into a crash */ }
        }
    }

    /// <summary>Forgets the reports and listeners (a new run).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            LastPath = null;
            Reported = null;
        }
        Interlocked.Exchange(ref _reports, 0);
    }
}
