/*
 * Puts files of different states at the bed's database path and then opens them through the game,
 * to see which are refused and which become a save. Damaged saves begin as real ones: PlayedSave
 * runs a whole game start, and plain SQLite connections then alter the file without passing
 * through the check under test. Those connections must be closed before the provider opens the
 * file or its bytes are read.
 */
using IronYard.Game.Progress.Database;
using SQLite;

namespace IronYard.Game.Tests.Progress.Database;

/// <summary>The file in the data folder is opened as the player's save only when it is one: another
/// program's database, or a save that lost its account, is named and left byte for byte as it was;
/// a new save is still made.</summary>
public sealed class SaveCheckTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Foreign is built from nothing; the others are a played save with one change to its account
    /// table.
    /// </summary>
    public enum Shape { Foreign, AccountTableDropped, AccountRowDeleted, NoActiveAccount }

    // a save of a player who played: the account, evolutions and a piece in the inventory
    private void PlayedSave()
    {
        // The harness is disposed before the bed restarts, so no game connection holds the file
        // while the row below is added. That row is what the error later reports as "rows in
        // InventoryDataSql".
        using (var game = new GameHarness(_bed.DataDirectory)) game.StartToLobby();
        _bed.Restart();
        using var db = new SQLiteConnection(_bed.DatabasePath);
        db.Execute("INSERT INTO InventoryDataSql (ReferanceId, Amount, Level, UserId, ItemType, Slot, IsNew) VALUES (1101, 1, 0, 1, 1001, -1, 1)");
    }

    [Theory]
    [InlineData(Shape.Foreign, "is not an Iron Yard save", "Notes, Tags")]
    [InlineData(Shape.AccountTableDropped, "its account table SqlAccount is missing", "rows in InventoryDataSql")]
    [InlineData(Shape.AccountRowDeleted, "its account table SqlAccount is empty", "rows in InventoryDataSql")]
    [InlineData(Shape.NoActiveAccount, "no account in table SqlAccount is marked active", "is damaged")]
    public void A_file_that_is_not_a_sound_save_is_named_and_left_as_it_was(Shape shape, string expected, string named)
    {
        if (shape == Shape.Foreign)
        {
            using var db = new SQLiteConnection(_bed.DatabasePath);
            db.Execute("CREATE TABLE Notes (Id integer primary key, Body text)");
            db.Execute("CREATE TABLE Tags (Name text)");
            db.Execute("INSERT INTO Notes (Body) VALUES ('shopping')");
        }
        else
        {
            PlayedSave();
            using var db = new SQLiteConnection(_bed.DatabasePath);
            db.Execute(shape switch
            {
                Shape.AccountTableDropped => "DROP TABLE SqlAccount",
                Shape.AccountRowDeleted => "DELETE FROM SqlAccount",
                _ => "UPDATE SqlAccount SET Active = 0",
            });
        }
        // Read after the connections above have left their blocks, so the snapshot holds their
        // finished writes and any later difference comes from the provider.
        var before = File.ReadAllBytes(_bed.DatabasePath);

        var error = Assert.Throws<DatabaseFileException>(() => DatabaseProvider.Get());

        Assert.Contains(_bed.DatabasePath, error.Message);
        Assert.Contains(expected, error.Message);
        Assert.Contains(named, error.Message);
        Assert.Equal(before, File.ReadAllBytes(_bed.DatabasePath));
        // SQLite keeps its write-ahead log beside the database under this suffix, so a leftover
        // one would show that the refused file had been opened for writing.
        Assert.False(File.Exists(_bed.DatabasePath + "-wal"));
    }

    [Theory]
    [InlineData("no file")]
    [InlineData("empty file")]
    [InlineData("empty database")]
    [InlineData("begun before its account")]
    public void A_new_save_is_made_with_its_account(string start)
    {
        // "no file" has no case on purpose: the folder stays as the bed made it.
        switch (start)
        {
            case "empty file":
                File.WriteAllBytes(_bed.DatabasePath, []);
                break;
            case "empty database":
                using (var db = new SQLiteConnection(_bed.DatabasePath)) db.Execute("PRAGMA user_version = 0");
                break;
            case "begun before its account":
                // a first start stopped after the tutorial's row and before the account's
                using (var db = new SQLiteConnection(_bed.DatabasePath))
                {
                    // The account table is missing here as in AccountTableDropped, but the
                    // tutorial's row is the only one, so the start must go on and create the
                    // account.
                    db.Execute("CREATE TABLE TutorialDataSql (Id integer primary key autoincrement not null, Attack integer, Block integer, UsePowerup integer, Stage integer)");
                    db.Execute("INSERT INTO TutorialDataSql (Attack, Block, UsePowerup, Stage) VALUES (0, 0, 0, 9)");
                }
                break;
        }

        using var game = new GameHarness(_bed.DataDirectory);
        game.StartToLobby();

        Assert.Equal(1, DatabaseProvider.Get().ExecuteScalar<int>("SELECT count(*) FROM SqlAccount WHERE Active = 1"));
    }

    [Fact]
    public void Every_table_a_start_makes_is_one_the_save_check_knows()
    {
        using var game = new GameHarness(_bed.DataDirectory);
        game.StartToLobby();

        // An underscore in LIKE matches any character, so it is escaped to skip only SQLite's own
        // tables, such as the sqlite_sequence that autoincrement brings.
        var tables = DatabaseProvider.Get().QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'");
        // Without this, an empty list would let the next assertion pass without checking anything.
        Assert.NotEmpty(tables);
        // A table that a start creates but OwnTables lacks fails here, before the save check can
        // meet it in a player's file.
        Assert.DoesNotContain(tables, t => !SaveCheck.OwnTables.Contains(t));
    }
}
