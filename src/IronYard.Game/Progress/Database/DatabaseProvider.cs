using System.Runtime.ExceptionServices;
using IronYard.Platform.Core;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Database;

/// <summary>The one database handle of the run, opened from the "DATABASE" asset on first use.</summary>
public static class DatabaseProvider
{
    public const string DATABASE_KEY = DatabaseConfiguration.KEY;

    private static SqlDatabase? _database;

    /// <summary>The handle; the first call loads the asset and opens the file. A failure leaves
    /// nothing kept, so the next call tries again.</summary>
    public static SqlDatabase Get()
    {
        if (_database is { IsOpen: true }) return _database;
        // The asset stays loaded for the run: the handle is never released.
        var assets = GameRun.Assets;
        var handle = assets.LoadAsset<DatabaseConfiguration>(DATABASE_KEY);
        if (handle.Result is not { } configuration)
        {
            ExceptionDispatchInfo.Throw(handle.OperationException!);
            return null!;
        }
        _database = configuration.Open(AppPaths.DataDirectory, assets.ContentRoot ?? AppPaths.ContentDirectory);
        return _database;
    }

    /// <summary>True once a handle is open.</summary>
    public static bool IsOpen => _database is { IsOpen: true };

    /// <summary>Closes the handle (tests, shutdown); the next <see cref="Get"/> opens the file again.</summary>
    public static void Close()
    {
        _database?.Dispose();
        _database = null;
    }
}
