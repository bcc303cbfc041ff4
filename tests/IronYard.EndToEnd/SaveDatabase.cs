using SQLite;

namespace IronYard.EndToEnd;

/// <summary>Makes and reads SQLite files beside the game, to check what it left in the data folder.</summary>
public static class SaveDatabase
{
    /// <summary>The bytes of a small valid database with one table and row of the player's own.</summary>
    public static byte[] WithOneTable()
    {
        var path = Path.Combine(Path.GetTempPath(), $"ironyard-e2e-{Guid.NewGuid():N}.db");
        try
        {
            using (var connection = new SQLiteConnection(path))
            {
                connection.Execute("CREATE TABLE Mine (Value integer)");
                connection.Execute("INSERT INTO Mine VALUES (42)");
            }
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Writes, where no save exists yet, a save holding only the tutorial row of a player
    /// past the first-session tutorial (stage 9); the game makes everything else at start.</summary>
    public static void PastTheTutorial(string path)
    {
        if (File.Exists(path)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var connection = new SQLiteConnection(path);
        connection.Execute("CREATE TABLE \"TutorialDataSql\" (\"Id\" integer primary key autoincrement not null, \"Attack\" integer, \"Block\" integer, \"UsePowerup\" integer, \"Stage\" integer)");
        connection.Execute("INSERT INTO \"TutorialDataSql\" (\"Attack\", \"Block\", \"UsePowerup\", \"Stage\") VALUES (0, 0, 0, 9)");
    }

    /// <summary>How many tables called <paramref name="table"/> the file holds (0 when there is no file).</summary>
    public static int CountTables(string path, string table)
    {
        if (!File.Exists(path)) return 0;
        using var connection = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        return connection.ExecuteScalar<int>("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = ?", table);
    }
}
