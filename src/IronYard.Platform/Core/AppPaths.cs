namespace IronYard.Platform.Core;

/// <summary>Where the game keeps its files. The executable sets these at start.</summary>
public static class AppPaths
{
    private static string? _dataDirectory;

    /// <summary>The player's data folder (database, preferences, log). Reading it touches no disk:
    /// the executable makes and checks the folder once at start.</summary>
    public static string DataDirectory
    {
        get => _dataDirectory ??= DefaultDataDirectory();
        set => _dataDirectory = value;
    }

    /// <summary>The content folder (JSON assets) shipped next to the executable.</summary>
    public static string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The user's local application-data folder + "IronYard".</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "IronYard");

    /// <summary>The version text shown to the player.</summary>
    public static string Version { get; set; } =
        typeof(AppPaths).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
