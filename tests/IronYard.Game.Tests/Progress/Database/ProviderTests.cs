/*
 * Checks how the database and the default data are loaded from their assets, cached by their
 * providers and refused when the content is bad. Most tests go through a ProgressTestBed, whose
 * callback can put broken JSON in the catalog before a provider first asks for it. The seed test
 * calls DatabaseConfiguration.Open directly with folders of its own, because it needs to open the
 * same file twice.
 */
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Progress.Database;

public sealed class ProviderTests
{
    [Fact]
    public void Each_provider_loads_once_and_hands_out_the_same_object()
    {
        using var bed = new ProgressTestBed();

        var database = DatabaseProvider.Get();
        Assert.Same(database, DatabaseProvider.Get());
        Assert.Equal(bed.DatabasePath, database.Path);
        // The same object alone would not rule out a second load; a reference count of 1 after two
        // calls does.
        Assert.Equal(1, bed.Assets.ReferenceCount(DatabaseConfiguration.KEY));

        var defaults = DefaultDataProvider.Get();
        Assert.Same(defaults, DefaultDataProvider.Get());
        Assert.Equal(1, bed.Assets.ReferenceCount(DefaultData.KEY));
    }

    [Fact]
    public void A_failed_load_keeps_nothing_and_the_next_call_tries_again()
    {
        var broken = true;
        // The callback reads the variable when it runs, so clearing it and then restarting the bed
        // puts the good JSON in place. A number where the nickname's text belongs makes the first
        // load fail.
        using var bed = new ProgressTestBed(catalog => catalog.AddJson(DefaultData.KEY, broken ? "{ \"nickname\": 5 }" : "{ \"avatar\": \"AVATAR_1\" }"));

        var error = Assert.Throws<ContentException>(() => DefaultDataProvider.Get());
        Assert.Contains("nickname", error.Message);

        broken = false;
        bed.Restart();
        // The good JSON gives no nickname, so "Player" is the value the data holds when the field
        // is absent.
        Assert.Equal("Player", DefaultDataProvider.Get().nickname);
    }

    [Theory]
    [InlineData("{ \"fileName\": \"../outside.db\" }", "fileName")]
    [InlineData("{ \"fileName\": \"\" }", "fileName")]
    [InlineData("{ \"fileName\": \"a.db\", \"seedFileName\": \"/etc/passwd\" }", "seedFileName")]
    public void A_database_file_name_with_a_path_in_it_is_refused(string json, string field)
    {
        using var bed = new ProgressTestBed(catalog => catalog.AddJson(DatabaseConfiguration.KEY, json));

        var error = Assert.Throws<ContentException>(() => DatabaseProvider.Get());
        Assert.Contains(DatabaseConfiguration.KEY, error.Message);
        Assert.Contains(field, error.Message);
        // The name is refused before anything is opened, so the provider must not be left holding
        // a database.
        Assert.False(DatabaseProvider.IsOpen);
    }

    [Fact]
    public void The_seed_copy_is_used_only_when_there_is_no_database_file_yet()
    {
        var seedFolder = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(seedFolder);
        try
        {
            var config = new DatabaseConfiguration { fileName = "player.db", seedFileName = "seed.db" };
            // The seed is closed at the end of this block, so its content is complete on disk
            // before Open copies it.
            using (var seed = new SqlDatabase(Path.Combine(seedFolder, "seed.db")))
            {
                seed.Execute("CREATE TABLE Origin (Name varchar(140))");
                // a seed is a save of the game's: it holds one of its tables
                seed.Execute("CREATE TABLE TutorialDataSql (Id integer primary key)");
                seed.Execute("INSERT INTO Origin VALUES (?)", "seed");
            }
            var data = Path.Combine(seedFolder, "data");
            Directory.CreateDirectory(data);

            // No player.db exists yet, so this open starts from the seed. The update then marks
            // the file as played.
            using (var first = config.Open(data, seedFolder))
            {
                Assert.Equal("seed", first.ExecuteScalar<string>("SELECT Name FROM Origin"));
                first.Execute("UPDATE Origin SET Name = ?", "played");
            }
            // A second copy of the seed would bring back "seed" and wipe the player's progress.
            using (var second = config.Open(data, seedFolder))
                Assert.Equal("played", second.ExecuteScalar<string>("SELECT Name FROM Origin"));

            Assert.Throws<FileNotFoundException>(() =>
                new DatabaseConfiguration { fileName = "other.db", seedFileName = "missing.db" }.Open(data, seedFolder));
            // An empty file left here would count as an existing database on the next open, and
            // the seed would then never be copied.
            Assert.False(File.Exists(Path.Combine(data, "other.db")));
        }
        finally
        {
            Directory.Delete(seedFolder, recursive: true);
        }
    }
}
