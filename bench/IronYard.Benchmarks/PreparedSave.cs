using IronYard.Game.Progress.Tutorial;

namespace IronYard.Benchmarks;

/// <summary>Saves written into a fresh data folder before the game starts on it.</summary>
public static class PreparedSave
{
    /// <summary>A player past the first session and the fight lessons, so that a fight is fought
    /// from its first second (a new player's first fight waits in the block lesson).</summary>
    public static void PastTheLessons(string dataDirectory)
    {
        using var connection = new SQLite.SQLiteConnection(Path.Combine(dataDirectory, "ironyard.db"));
        connection.CreateTable<TutorialDataSql>();
        connection.Insert(new TutorialDataSql { Attack = true, Block = true, UsePowerup = true, Stage = 9 });
    }
}
