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

    private sealed record Box(string Path, string Text, double X, double Y, double Width, double Height)
    {
        public bool Overlaps(Box other) => X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
    }

    private List<Box> Boxes(string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name)));
        return json.RootElement.GetProperty("texts").EnumerateArray().Select(t => new Box(t.GetProperty("path").GetString() ?? "",
            t.GetProperty("text").GetString() ?? "", t.GetProperty("x").GetDouble(), t.GetProperty("y").GetDouble(),
            t.GetProperty("width").GetDouble(), t.GetProperty("height").GetDouble())).ToList();
    }

    /// <summary>Writes the fight count and the stored stage a player has at that point of the first session.</summary>
    private void ShapeSave(int fights, int stage)
    {
        using var db = new SQLiteConnection(Database);
        db.Execute("UPDATE TotalStatisticDataSql SET TotalFights = ?", fights);
        db.Execute("UPDATE TutorialDataSql SET Stage = ?", stage);
    }

    private const string FightsTabs = "LobbyCanvas/TournamentsScreen/Frame/Plate/Content/Tabs/";

    private static readonly Dictionary<char, string> ModeNames = new()
    {
        ['T'] = "Tournaments", ['F'] = "FreeFight", ['X'] = "Exercises", ['E'] = "Evolution", ['P'] = "Powerups",
    };

    private static readonly Dictionary<string, string> Shown = new()
    {
        ["Tournaments"] = "Tournaments", ["FreeFight"] = "Free fight", ["Exercises"] = "Exercises", ["Evolution"] = "Evolution", ["Powerups"] = "Power-ups",
    };

    public static TheoryData<int, int, string, bool> Stages => new()
    {
        // stage, fights so far, the modes it keeps closed, whether its lesson dims the lobby on arrival
        { 0, 0, "TXEP", true },
        { 1, 1, "TEP", true },
        { 2, 2, "XP", true },
        { 3, 3, "FP", false },
        { 4, 4, "P", false },
        { 5, 5, "P", false },
        { 6, 6, "P", false },
        { 7, 7, "P", false },
        { 8, 8, "XE", true },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_mode_a_stage_keeps_closed_stays_closed_from_every_way_in(int stage, int fights, string closed, bool dims)
    {
        using var display = VirtualDisplay.Start();
        // the very first start makes the save; later stages are reached by the counts a player has there
        Play(display, "first", "wait-scene LOBBY\nexit\n");
        if (stage > 0) ShapeSave(fights, stage);

        var steps = new System.Text.StringBuilder("wait-scene LOBBY\nwait-ms 600\nscreenshot lobby.png\ndump-ui lobby.json\n");
        var ways = new List<(string Mode, string Dump, bool Answered)>();
        void Try(string mode, string click, string? tab = null)
        {
            var dump = $"way{ways.Count}.json";
            if (tab is not null) steps.Append($"click {click}\nwait-ms 800\nclick {FightsTabs}{tab}\n");
            else steps.Append($"click {click}\n");
            steps.Append($"wait-ms 500\ndump-ui {dump}\nwait-ms 2300\n");
            if (tab is not null) steps.Append("click LobbyCanvas/TournamentsScreen/Frame/Plate/Close\nwait-ms 800\n");
            ways.Add((mode, dump, !dims || tab is not null));
        }
        foreach (var mode in closed.Select(c => ModeNames[c]))
        {
            Try(mode, "LobbyCanvas/Menu/" + mode);
            if (mode == "Tournaments") Try(mode, "LobbyCanvas/Play/Fight");
            // on the Fights screen, opened the way that is open, the closed mode's tab
            if (dims) continue;
            if (mode == "Tournaments") Try(mode, "LobbyCanvas/Menu/FreeFight", "Tab2");
            if (mode == "FreeFight") Try(mode, "LobbyCanvas/Play/Fight", "Tab1");
        }
        if (stage == 0)
        {
            // the first lesson opens the Fights screen without a dim: its closed tabs say why there
            steps.Append("click LobbyCanvas/Menu/FreeFight\nwait-ms 800\n");
            foreach (var tab in new[] { "Tab2", "Tab3" })
            {
                steps.Append($"click {FightsTabs}{tab}\nwait-ms 500\ndump-ui way{ways.Count}.json\nwait-ms 2300\n");
                ways.Add(("Tournaments", $"way{ways.Count}.json", true));
            }
        }
        steps.Append("exit\n");
        Play(display, "gates", steps.ToString());

        Assert.Contains(Boxes("lobby.json"), b => b.Path.StartsWith("LobbyCanvas/Menu/", StringComparison.Ordinal));
        foreach (var (mode, dump, answered) in ways)
        {
            var boxes = Boxes(dump);
            // the way in opened nothing of the closed mode
            Assert.DoesNotContain(boxes, b => IsScreenOf(mode, b.Path));
            var reason = $"{Shown[mode]} is locked for now. Follow the lessons and it opens.";
            if (answered) Assert.True(boxes.Any(b => b.Text == reason), $"stage {stage}: {dump} ({mode}) says nothing: " + string.Join(" | ", boxes.Select(b => b.Text)));
        }
        var log = File.ReadAllText(Path.Combine(_dir, "data", "ironyard.log"));
        Assert.DoesNotContain("The fight is set up", log);
        Assert.DoesNotContain("[Error]", log);
        using var read = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        Assert.Equal(stage, read.ExecuteScalar<int>("SELECT Stage FROM TutorialDataSql"));
    }

    // a text that belongs to the screen the mode opens (the Fights screen for both fight modes'
    // panels, but only the panel of the closed mode counts)
    private static bool IsScreenOf(string mode, string path) => mode switch
    {
        "Tournaments" => path.StartsWith("LobbyCanvas/TournamentsScreen/Frame/Plate/Content/Panels/Stages/", StringComparison.Ordinal),
        "FreeFight" => path.StartsWith("LobbyCanvas/TournamentsScreen/Frame/Plate/Content/Panels/FreeFight/", StringComparison.Ordinal),
        "Exercises" => path.StartsWith("LobbyCanvas/ExercisesScreen/", StringComparison.Ordinal),
        "Evolution" => path.StartsWith("LobbyCanvas/Evolutions/", StringComparison.Ordinal),
        _ => path.StartsWith("LobbyCanvas/PowerupStore/", StringComparison.Ordinal),
    };
}
