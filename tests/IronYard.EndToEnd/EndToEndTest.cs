using System.Text.Json;
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>
/// What every end-to-end test class shares: a folder of its own under the temp folder (deleted
/// after each test) holding the game's data folder, the scripts it plays and what they write, and
/// the helpers to play a script in the real game, read its dumps and read the save it left.
/// </summary>
public abstract class EndToEndTest : IDisposable
{
    protected EndToEndTest() => Directory.CreateDirectory(Dir);

    /// <summary>The test's folder; relative paths in scripts (screenshots, dumps) land here.</summary>
    protected string Dir { get; } = Path.Combine(Path.GetTempPath(), "ironyard-e2e", Guid.NewGuid().ToString("N"));

    /// <summary>The game's data folder (<c>--data-dir</c>).</summary>
    protected string DataDir => Path.Combine(Dir, "data");

    /// <summary>The save database in the data folder.</summary>
    protected string Database => Path.Combine(DataDir, "ironyard.db");

    public virtual void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Writes <paramref name="steps"/> as the script <paramref name="name"/>.txt in the test's folder.</summary>
    protected string WriteScript(string name, string steps)
    {
        var script = Path.Combine(Dir, name + ".txt");
        File.WriteAllText(script, steps);
        return script;
    }

    /// <summary>Plays a script in the real game on <paramref name="display"/> with the test's data
    /// folder (a player past the first session unless the folder holds a save already) and
    /// expects it to end with exit code 0; returns what the game printed.</summary>
    protected string Play(VirtualDisplay display, string name, string steps, params string[] extra)
    {
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(120),
            ["--data-dir", DataDir, "--script", WriteScript(name, steps), "--timeout", "90", .. extra]);
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        return output;
    }

    /// <summary>The dump-ui file <paramref name="name"/> written into the test's folder.</summary>
    protected UiDump Dump(string name) => UiDump.Load(Path.Combine(Dir, name));

    /// <summary>The texts of a dump-ui file, in its order.</summary>
    protected List<string> Texts(string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, name)));
        return json.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString() ?? "").ToList();
    }

    /// <summary>The scene key of a dump-ui file.</summary>
    protected string Scene(string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, name)));
        return json.RootElement.GetProperty("scene").GetString() ?? "";
    }

    /// <summary>The scene and the texts of a dump-ui file.</summary>
    protected (string Scene, List<string> Texts) Ui(string name) => (Scene(name), Texts(name));

    /// <summary>One value read from the save, opened read-only.</summary>
    protected T ReadSave<T>(string query, params object[] values)
    {
        using var db = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        return db.ExecuteScalar<T>(query, values);
    }
}
