namespace IronYard;

/// <summary>
/// The player's data folder, claimed by one running game at a time: a lock file inside it is held
/// open exclusively for the whole run, so a second game on the same folder is told so before it
/// touches the database or the log.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "ironyard.lock";
    public const string LogFileName = "ironyard.log";
    public const string PreviousLogFileName = "ironyard.previous.log";

    // How opening the lock file fails while another process holds it: the would-block error of
    // the lock call on Linux (11) and macOS (35), the sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    public string LogPath => System.IO.Path.Combine(Path, LogFileName);

    /// <summary>Makes the folder when missing, checks that it can be written and claims it.</summary>
    public static DataFolder Claim(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new DataFolderException("No data folder was given (the path is empty). Name a folder with --data-dir DIR, or leave the option out to use the usual one.");
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder path '{path}' is not a usable path ({e.Message}).", e);
        }
        if (File.Exists(full))
            throw new DataFolderException($"The data folder '{full}' is a file, not a folder. Move that file away, or name another folder with --data-dir DIR.");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder '{full}' cannot be made: {e.Message} Check that you may write there, or name another folder with --data-dir DIR.", e);
        }
        var lockPath = System.IO.Path.Combine(full, LockFileName);
        try
        {
            return new DataFolder(full, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderException($"Iron Yard is already running on the data folder '{full}'. Close the other game first (or give this one another folder with --data-dir DIR).", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder '{full}' cannot be written to ({e.Message}). Make it writable for your user, or name another folder with --data-dir DIR.", e);
        }
    }

    /// <summary>Keeps the previous run's log as <see cref="PreviousLogFileName"/> and starts a new one.</summary>
    public void StartLog()
    {
        if (File.Exists(LogPath)) File.Move(LogPath, System.IO.Path.Combine(Path, PreviousLogFileName), overwrite: true);
        Platform.Logging.Log.OpenFile(LogPath);
    }

    // the lock file stays: deleting it could let a third game claim a file the second one already opened
    public void Dispose() => _lock.Dispose();
}
