using System.Text.Json;
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>A new player's first lobby visits in a real window: the hand pointer, the overlays
/// and the modes the first-session stages open.</summary>
public sealed class FirstSessionEndToEndTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ironyard-e2e", Guid.NewGuid().ToString("N"));

    public FirstSessionEndToEndTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Database => Path.Combine(_dir, "data", "ironyard.db");

    private void Play(VirtualDisplay display, string name, string steps)
    {
        var script = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(script, steps);
        var (exit, output) = GameProcess.RunFirstSession(display.Display, TimeSpan.FromSeconds(120),
            "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--timeout", "90");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
    }

    private List<string> Texts(string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name)));
        return json.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString() ?? "").ToList();
    }

    [Fact]
    public void A_new_player_is_pointed_at_free_fight_and_after_two_fights_led_to_the_evolution_trees()
    {
        using var display = VirtualDisplay.Start();
        Play(display, "first", """
            wait-scene LOBBY
            wait-ms 500
            screenshot first.png
            dump-ui first.json
            exit
            """);
        Assert.Contains("Time to fight. Press Free fight.", Texts("first.json"));
        var first = PngImage.Load(Path.Combine(_dir, "first.png"));
        Assert.True(first.Width == 1280 && first.Height == 720);

        // two fights later (as the statistics count them), the third lobby visit opens evolution
        using (var db = new SQLiteConnection(Database))
        {
            db.Execute("UPDATE TotalStatisticDataSql SET TotalFights = 2");
            db.Execute("UPDATE TutorialDataSql SET Stage = 2");
        }
        Play(display, "third", """
            wait-scene LOBBY
            wait-ms 500
            screenshot third.png
            click LobbyCanvas/Menu/Evolution
            wait-ms 800
            screenshot trees.png
            dump-ui trees.json
            exit
            """);
        Assert.Contains("Tap a glowing move and explore it.", Texts("trees.json"));
        using var read = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        Assert.Equal(2, read.ExecuteScalar<int>("SELECT Stage FROM TutorialDataSql"));
    }
}
