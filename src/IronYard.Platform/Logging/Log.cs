using System.Globalization;

namespace IronYard.Platform.Logging;

/// <summary>
/// Process-wide log: the console always, a file once <see cref="OpenFile"/> was called.
/// Messages are written at once so a crash never loses the lines before it. Writing a line never
/// throws: a file that cannot be written is dropped (a full disk is reported to
/// <see cref="DiskFull"/>) and opened again a few seconds later, so the log goes on once there is
/// room again; the console and the listeners get every line meanwhile.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    // set while the file cannot be written: when to try it again
    private static long _retryAt;
    private const long RetryMilliseconds = 3000;
    private static readonly List<Action<LogLevel, string>> Listeners = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static bool ConsoleEnabled { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            DropFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = Open(path);
            FilePath = path;
            _retryAt = 0;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            DropFile();
            FilePath = null;
            _retryAt = 0;
        }
    }

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    // a writer whose last write failed may fail again while it is closed: it is let go either way
    private static void DropFile()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        _file = null;
    }

    /// <summary>Extra sinks (tests capture the log, the game shows errors on screen).</summary>
    public static void AddListener(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Add(listener);
    }

    public static void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Remove(listener);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    public static void Write(LogLevel level, string message) => Write(level, message, message);

    /// <summary>Writes a message formatted in a buffer: a line that fits is made on the stack, and
    /// a string of the message is made only for the listeners, so a line logged often costs nothing.</summary>
    public static void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message, null);

    private const int StackLineLength = 1024;

    private static void Write(LogLevel level, ReadOnlySpan<char> message, string? text)
    {
        if (level < MinimumLevel) return;
        // the line's clock is UTC, like every date the game keeps
        var now = DateTime.UtcNow;
        Span<char> buffer = stackalloc char[StackLineLength];
        // the clock as "HH:mm:ss.fff" writes it, from its parts: a custom date format allocates
        ReadOnlySpan<char> line = buffer.TryWrite(CultureInfo.InvariantCulture, $"{now.Hour:D2}:{now.Minute:D2}:{now.Second:D2}.{now.Millisecond:D3} [{level}] {message}", out var written)
            ? buffer[..written]
            : string.Create(CultureInfo.InvariantCulture, $"{now:HH:mm:ss.fff} [{level}] {message}");
        Action<LogLevel, string>[] listeners;
        string? failedFile = null;
        Exception? failure = null;
        var firstFailure = false;
        lock (Gate)
        {
            if (ConsoleEnabled)
            {
                try
                {
                    if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                    else Console.Out.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // a closed terminal is no reason to stop the game
                }
            }
            if (FilePath is { } path)
            {
                try
                {
                    if (_file is null && Environment.TickCount64 >= _retryAt) _file = Open(path);
                    _file?.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    DropFile();
                    (failedFile, failure, firstFailure) = (path, e, _retryAt == 0);
                    _retryAt = Environment.TickCount64 + RetryMilliseconds;
                }
                if (_file is not null) _retryAt = 0;
            }
            listeners = Listeners.Count == 0 ? Array.Empty<Action<LogLevel, string>>() : Listeners.ToArray();
        }
        if (listeners.Length > 0) text ??= message.ToString();
        if (failure is not null) FileFailed(failedFile!, failure, firstFailure);
        foreach (var listener in listeners)
        {
            try { listener(level, text!); }
            catch { /* a broken sink must not break logging */ }
        }
    }

    // the line is written for the first failure of a run of them; a full disk is told at every
    // try, so the player sees it for as long as it lasts
    private static void FileFailed(string path, Exception failure, bool first)
    {
        var full = DiskFull.Is(failure);
        if (first)
        {
            Write(LogLevel.Error, full
                ? $"The log file '{path}' cannot be written: the disk is full. The log goes on here and in the file once there is room again."
                : $"The log file '{path}' cannot be written ({failure.Message}); the log goes on here.");
        }
        if (full) DiskFull.Report(path);
    }
}
