

/*
 * Runs the preferences store against a real file in a directory of its own for each test. Values
 * are set in memory, written by Save and read back through a second instance, which can know them
 * only from the file. Other tests begin with a file that cannot be used, or with a save that
 * cannot succeed. The last one goes through the engine, which finds the file by way of
 * AppPaths.DataDirectory.
 */
namespace IronYard.Platform.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ironyard-prefs", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Some tests write the file themselves before the store has saved anything, so the directory
    /// must exist first.
    /// </summary>
    public PreferencesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A directory that cannot be removed for an I/O reason does not fail the test.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The name must match the one the engine uses, because the shutdown test looks for the
    /// engine's file here.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "preferences.json");

    [Fact]
    public void Values_survive_a_save_and_a_fresh_read_and_no_temporary_file_is_left()
    {
        var prefs = new IronYard.Platform.Preferences.Preferences(FilePath);
        prefs.SetFloat("MusicVolume", 0.25f);
        prefs.SetInt("HapticSettings", 0);
        prefs.SetString("Name", "yard");
        prefs.Save();
        var again = new IronYard.Platform.Preferences.Preferences(FilePath);
        Assert.Equal(0.25f, again.GetFloat("MusicVolume", 1f));
        // A stored 0 must not be taken for a missing value, which would give the default 1.
        Assert.Equal(0, again.GetInt("HapticSettings", 1));
        Assert.Equal("yard", again.GetString("Name"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_file_gives_the_defaults_and_is_replaced_at_the_next_save(string content)
    {
        // Three ways to be unusable: broken JSON, valid JSON whose root is not an object, and no
        // text at all.
        File.WriteAllText(FilePath, content);
        var prefs = new IronYard.Platform.Preferences.Preferences(FilePath);
        Assert.Equal(1f, prefs.GetFloat("MusicVolume", 1f));
        Assert.False(prefs.HasKey("MusicVolume"));
        // Nothing was set, yet this save must write: a file that could not be read counts as
        // needing replacement.
        prefs.Save();
        Assert.Equal("{}", File.ReadAllText(FilePath).Replace(" ", "").Replace("\n", "").Replace("\r", ""));
    }

    [Fact]
    public void An_oversized_file_gives_the_defaults_and_is_replaced_by_a_sound_one_at_the_next_save()
    {
        // The JSON is valid and the filler alone is as long as the limit, so only its size can
        // keep the 0.5 from being read.
        File.WriteAllText(FilePath, "{ \"MusicVolume\": 0.5, \"Junk\": \"" + new string('x', IronYard.Platform.Preferences.Preferences.MaxFileBytes) + "\" }");
        var prefs = new IronYard.Platform.Preferences.Preferences(FilePath);
        Assert.Equal(1f, prefs.GetFloat("MusicVolume", 1f));
        Assert.False(prefs.HasKey("Junk"));
        prefs.SetFloat("SoundsVolume", 0.25f);
        prefs.Save();
        var again = new IronYard.Platform.Preferences.Preferences(FilePath);
        Assert.Equal(0.25f, again.GetFloat("SoundsVolume", 1f));
        Assert.False(again.HasKey("Junk"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_value_the_writer_refuses_leaves_the_file_as_it_was_and_no_temporary_file()
    {
        var prefs = new IronYard.Platform.Preferences.Preferences(FilePath);
        prefs.SetFloat("MusicVolume", 0.5f);
        prefs.Save();
        var before = File.ReadAllText(FilePath);
        // far past the longest text the JSON writer takes
        prefs.SetString("Junk", new string('x', 200_000_000));
        // Save must not let the writer's refusal out, as an exception here would fail the test.
        prefs.Save();
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_text_where_a_number_is_asked_for_gives_the_default_and_an_equal_value_does_not_dirty()
    {
        File.WriteAllText(FilePath, """{ "MusicVolume": "loud", "SoundsVolume": 0.5 }""");
        var prefs = new IronYard.Platform.Preferences.Preferences(FilePath);
        // A value of the wrong kind is treated like a missing one.
        Assert.Equal(1f, prefs.GetFloat("MusicVolume", 1f));
        prefs.SetFloat("SoundsVolume", 0.5f);
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void The_engine_saves_changed_preferences_when_it_shuts_down()
    {
        var previous = IronYard.Platform.Core.AppPaths.DataDirectory;
        // Set before the engine is made, so that it works in this test's directory, and put back
        // afterwards because the setting is static.
        IronYard.Platform.Core.AppPaths.DataDirectory = _dir;
        try
        {
            // There is no call to Save: leaving the using block shuts the engine down, and that
            // has to write the value.
            using (var test = new TestEngine()) test.Engine.Preferences.SetFloat("SoundsVolume", 0.3f);
            Assert.Equal(0.3f, new IronYard.Platform.Preferences.Preferences(FilePath).GetFloat("SoundsVolume", 1f));
        }
        finally { IronYard.Platform.Core.AppPaths.DataDirectory = previous; }
    }
}
