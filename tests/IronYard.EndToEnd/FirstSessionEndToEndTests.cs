/*
 * Checks what a new player may open in the lobby and how the lessons guide them, by shaping the
 * save between scripted runs. ShapeSave and RememberTab write the state a player would have
 * reached, a script then clicks through the lobby, and the dumps and screenshots are examined
 * after the game has exited. Boxes reads the texts of a dump, while Layout reads its boxes and
 * controls. The save has to be created by a first run before it can be shaped, and never while the
 * game is running.
 */
using System.Text.Json;
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>A new player's first lobby visits in a real window: the hand pointer, the overlays
/// and the modes the first-session stages open.</summary>
public sealed class FirstSessionEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Two lobby visits on one save: the first as the game creates it, the second after the
    /// counters have been moved forward.
    /// </summary>
    [Fact]
    public void A_new_player_is_pointed_at_free_fight_and_after_two_fights_led_to_the_evolution_trees()
    {
        using var display = VirtualDisplay.Start();
        PlayFirstSession(display, "first", """
            wait-scene LOBBY
            wait-ms 500
            screenshot first.png
            dump-ui first.json
            exit
            """);
        Assert.Contains("Time to fight. Press Free fight.", Texts("first.json"));
        var first = PngImage.Load(Path.Combine(Dir, "first.png"));
        // The pixel positions used on screenshots in these tests assume this window size.
        Assert.True(first.Width == 1280 && first.Height == 720);

        // two fights later (as the statistics count them), the third lobby visit opens evolution
        using (var db = new SQLiteConnection(Database))
        {
            // The updates have no WHERE clause and so touch all rows of each table. The enclosing
            // block closes the connection before the next run opens the same database.
            db.Execute("UPDATE TotalStatisticDataSql SET TotalFights = 2");
            db.Execute("UPDATE TutorialDataSql SET Stage = 2");
        }
        PlayFirstSession(display, "third", """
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
        // Opening the trees does not finish the lesson, so the stage must still be the 2 that was
        // written above.
        Assert.Equal(2, read.ExecuteScalar<int>("SELECT Stage FROM TutorialDataSql"));
    }

    private sealed record Box(string Path, string Text, double X, double Y, double Width, double Height)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that merely touch do not overlap: one spanning x 0
        /// to 10 and one starting at x 10 are apart.
        /// </summary>
        public bool Overlaps(Box other) => X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
    }

    private List<Box> Boxes(string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, name)));
        // ToList builds the boxes before the document is disposed on return; a lazy query would
        // read it too late. Missing strings become empty, while a missing property throws.
        return json.RootElement.GetProperty("texts").EnumerateArray().Select(t => new Box(t.GetProperty("path").GetString() ?? "",
            t.GetProperty("text").GetString() ?? "", t.GetProperty("x").GetDouble(), t.GetProperty("y").GetDouble(),
            t.GetProperty("width").GetDouble(), t.GetProperty("height").GetDouble())).ToList();
    }

    /// <summary>Writes the fight count and the stored stage a player has at that point of the first session.</summary>
    private void ShapeSave(int fights, int stage)
    {
        // Needs a save made by an earlier run, since the updates insert nothing. The fight count
        // and the stage are set together so that the two agree.
        using var db = new SQLiteConnection(Database);
        db.Execute("UPDATE TotalStatisticDataSql SET TotalFights = ?", fights);
        db.Execute("UPDATE TutorialDataSql SET Stage = ?", stage);
    }

    /// <summary>
    /// Ends in a slash so that a tab's name can be appended directly, as in Tabs/Tab2.
    /// </summary>
    private const string FightsTabs = "LobbyCanvas/TournamentsScreen/Frame/Plate/Content/Tabs/";

    /// <summary>
    /// The letters are the ones used in the closed column of Stages. The values double as the names
    /// of the menu buttons in the click paths, so they have to match the game's object names.
    /// </summary>
    private static readonly Dictionary<char, string> ModeNames = new()
    {
        ['T'] = "Tournaments", ['F'] = "FreeFight", ['X'] = "Exercises", ['E'] = "Evolution", ['P'] = "Powerups",
    };

    /// <summary>
    /// The name of the mode as the player reads it, which the message about a locked mode begins
    /// with. It must match the shown text exactly, as in Power-ups for Powerups.
    /// </summary>
    private static readonly Dictionary<string, string> Shown = new()
    {
        ["Tournaments"] = "Tournaments", ["FreeFight"] = "Free fight", ["Exercises"] = "Exercises", ["Evolution"] = "Evolution", ["Powerups"] = "Power-ups",
    };

    /// <summary>
    /// A row becomes one test case with its own save. In the row for stage 3, FP means that free
    /// fight and power-ups are closed. Stage 9 has no row: the lesson test below ends there with no
    /// menu entry locked.
    /// </summary>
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

    /// <summary>
    /// Builds one script that tries the closed modes by the ways in, recording in a list what each
    /// dump should show, and compares the dumps with that list after the run. For stage 3 this
    /// gives way0 to way2 for free fight (menu, tab and remembered tab) and way3 for power-ups.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_mode_a_stage_keeps_closed_stays_closed_from_every_way_in(int stage, int fights, string closed, bool dims)
    {
        using var display = VirtualDisplay.Start();
        // the very first start makes the save; later stages are reached by the counts a player has there
        PlayFirstSession(display, "first", "wait-scene LOBBY\nexit\n");
        // Stage 0 is the state a new save starts in, so it needs no shaping.
        if (stage > 0) ShapeSave(fights, stage);

        var steps = new System.Text.StringBuilder("wait-scene LOBBY\nwait-ms 600\nscreenshot lobby.png\ndump-ui lobby.json\n");
        // Filled while the script is written and read once the game has run. Answered tells
        // whether the dump must also show the reason for the lock, or merely nothing of the closed
        // mode.
        var ways = new List<(string Mode, string Dump, bool Answered)>();
        void Try(string mode, string click, string? tab = null)
        {
            // The name comes from the count before the entry is added, so names stay unique as
            // long as one entry is added per dump.
            var dump = $"way{ways.Count}.json";
            // With a tab, the click opens the Fights screen first and the closed tab is pressed
            // once the screen has had time to appear.
            if (tab is not null) steps.Append($"click {click}\nwait-ms 800\nclick {FightsTabs}{tab}\n");
            else steps.Append($"click {click}\n");
            // The dump is taken soon after the click, while a message would be up. The longer wait
            // afterwards keeps this message from being mistaken for an answer to the next click.
            steps.Append($"wait-ms 500\ndump-ui {dump}\nwait-ms 2300\n");
            if (tab is not null) steps.Append("click LobbyCanvas/TournamentsScreen/Frame/Plate/Close\nwait-ms 800\n");
            // While a lesson dims the lobby, a press on a menu button is not expected to bring up
            // the reason, so only a tab press demands it then.
            ways.Add((mode, dump, !dims || tab is not null));
        }
        foreach (var mode in closed.Select(c => ModeNames[c]))
        {
            Try(mode, "LobbyCanvas/Menu/" + mode);
            // The Fight button is a second way to the tournaments, next to the menu entry.
            if (mode == "Tournaments") Try(mode, "LobbyCanvas/Play/Fight");
            // on the Fights screen, opened the way that is open, the closed mode's tab
            if (dims) continue;
            if (mode == "Tournaments") Try(mode, "LobbyCanvas/Menu/FreeFight", "Tab2");
            if (mode == "FreeFight")
            {
                Try(mode, "LobbyCanvas/Play/Fight", "Tab1");
                // the free fight was the last tab chosen: Fight opens on a tab that is open, with
                // no free-fight Play to press
                RememberTab(1);
                // This way in is recorded as not answered, because the screen is meant to open
                // normally on another tab; the check is that no text of the free-fight panel is
                // there.
                var dump = $"way{ways.Count}.json";
                steps.Append($"click LobbyCanvas/Play/Fight\nwait-ms 900\ndump-ui {dump}\nclick LobbyCanvas/TournamentsScreen/Frame/Plate/Close\nwait-ms 800\n");
                ways.Add((mode, dump, false));
            }
        }
        if (stage == 0)
        {
            // the first lesson opens the Fights screen without a dim: its closed tabs say why there
            steps.Append("click LobbyCanvas/Menu/FreeFight\nwait-ms 800\n");
            // The loop above leaves out the tabs when the lobby is dimmed, so stage 0 tries them
            // here. Both tabs count as tournaments and must give the reason.
            foreach (var tab in new[] { "Tab2", "Tab3" })
            {
                steps.Append($"click {FightsTabs}{tab}\nwait-ms 500\ndump-ui way{ways.Count}.json\nwait-ms 2300\n");
                // The count has not changed since the step above was written, so this is the same
                // file name.
                ways.Add(("Tournaments", $"way{ways.Count}.json", true));
            }
        }
        steps.Append("exit\n");
        PlayFirstSession(display, "gates", steps.ToString());

        // Proves that the lobby was really dumped; the checks that something is absent would also
        // pass on an empty dump.
        Assert.Contains(Boxes("lobby.json"), b => b.Path.StartsWith("LobbyCanvas/Menu/", StringComparison.Ordinal));
        foreach (var (mode, dump, answered) in ways)
        {
            var boxes = Boxes(dump);
            // the way in opened nothing of the closed mode
            Assert.DoesNotContain(boxes, b => IsScreenOf(mode, b.Path));
            var reason = $"{Shown[mode]} is locked for now: it opens as you fight and follow the lessons.";
            // The whole text must match, and a failure lists what was shown instead.
            if (answered) Assert.True(boxes.Any(b => b.Text == reason), $"stage {stage}: {dump} ({mode}) says nothing: " + string.Join(" | ", boxes.Select(b => b.Text)));
        }
        var log = File.ReadAllText(Path.Combine(Dir, "data", "ironyard.log"));
        // Looks at the whole run: even if a dump missed it, a fight started through a closed way
        // would leave this line in the log.
        Assert.DoesNotContain("The fight is set up", log);
        Assert.DoesNotContain("[Error]", log);
        using var read = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        // Knocking on closed modes must not move the player on to another stage.
        Assert.Equal(stage, read.ExecuteScalar<int>("SELECT Stage FROM TutorialDataSql"));
    }

    // the Fights screen's tab chosen last, as the device preferences keep it
    private void RememberTab(int tournamentId)
    {
        // The file is written at once, while the script is still being put together, so the whole
        // following run starts with this tab remembered, including the steps added earlier. Other
        // preferences in the file are kept.
        var file = Path.Combine(Dir, "data", "preferences.json");
        var prefs = File.Exists(file) ? System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject() : new System.Text.Json.Nodes.JsonObject();
        prefs["SelectedTournamentId"] = tournamentId;
        File.WriteAllText(file, prefs.ToJsonString());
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

    private sealed record Control(string Path, bool Interactable, Box Box);

    /// <summary>
    /// Unlike Boxes, this reads the boxes and controls lists, which carry positions but no text, so
    /// the text is left empty. Controls also say whether they can be pressed.
    /// </summary>
    private (List<Box> Boxes, List<Control> Controls) Layout(string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, name)));
        static Box Of(JsonElement e, string text) => new(e.GetProperty("path").GetString() ?? "", text,
            e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble(), e.GetProperty("width").GetDouble(), e.GetProperty("height").GetDouble());
        var boxes = json.RootElement.GetProperty("boxes").EnumerateArray().Select(e => Of(e, "")).ToList();
        var controls = json.RootElement.GetProperty("controls").EnumerateArray()
            .Select(e => new Control(e.GetProperty("path").GetString() ?? "", e.GetProperty("interactable").GetBoolean(), Of(e, ""))).ToList();
        return (boxes, controls);
    }

    /// <summary>One lesson step as shown: its plate covers none of the controls the step asks for,
    /// the hand is drawn on one of them, and what the step keeps the player from cannot be pressed.</summary>
    private void CheckStep(string step, string[] targets, string? handOn = null, string hand = "TutorialPlayer/TutorialCanvas/Pointer", params string[] locked)
    {
        // The step's name links the script and the check: Step wrote the dump and the screenshot
        // under it.
        var (boxes, controls) = Layout(step + ".json");
        // Matches by the end of the path and prefers a control over a plain box. The slash in
        // /Node105 makes it match a whole name. A target that is not shown throws, so it cannot
        // pass as uncovered.
        Box Find(string path) => controls.FirstOrDefault(c => c.Path.EndsWith(path, StringComparison.Ordinal))?.Box
            ?? boxes.FirstOrDefault(b => b.Path.EndsWith(path, StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"{step}: nothing shown at {path}");
        var plates = boxes.Where(b => b.Path.StartsWith("TutorialPlayer/TutorialCanvas/Overlay ", StringComparison.Ordinal) && b.Path.EndsWith("/Plate", StringComparison.Ordinal)).ToList();
        // Exactly one plate is required, since the overlap check below looks at the first one
        // alone.
        Assert.True(plates.Count == 1, $"{step}: {plates.Count} lesson plates shown");
        foreach (var target in targets)
            Assert.False(plates[0].Overlaps(Find(target)), $"{step}: the plate {plates[0]} covers {target} {Find(target)}");
        // The hand is looked up by its full path, because the info windows use a pointer of their
        // own and the caller has to say which one is meant.
        var handBox = boxes.FirstOrDefault(b => b.Path == hand) ?? throw new Xunit.Sdk.XunitException($"{step}: no hand shown");
        // an empty handOn: the hand travels (from the move to drag to its slot)
        if (handOn != "") Assert.True(handBox.Overlaps(Find(handOn ?? targets[0])), $"{step}: the hand {handBox} is not on {handOn ?? targets[0]}");
        // the hand is drawn over everything else of the lesson: its skin shows in the screenshot
        var shot = PngImage.Load(Path.Combine(Dir, step + ".png"));
        // The dump tells where the hand is but not whether something is drawn over it, so its
        // pixels are counted in the screenshot.
        var skin = 0;
        // Looks at every second pixel in both directions, a quarter of them: a hand of 64 by 64
        // gives 1024 samples, of which more than 40 must have the skin colour. The upper bounds
        // stop at the edge of the picture.
        for (var y = (int)handBox.Y; y < handBox.Y + handBox.Height && y < shot.Height; y += 2)
        for (var x = (int)handBox.X; x < handBox.X + handBox.Width && x < shot.Width; x += 2)
        {
            // A hand that sticks out past the left or top edge starts at a negative position,
            // where there is no pixel to read.
            if (x < 0 || y < 0) continue;
            var (r, g, b) = shot.Pixel(x, y);
            // A narrow window around a light skin tone: (255, 225, 200) counts, while white fails
            // because its green and blue are too high.
            if (r > 235 && g is > 210 and < 245 && b is > 175 and < 220) skin++;
        }
        Assert.True(skin > 40, $"{step}: the hand is hidden ({skin} skin pixels)");
        // Locked controls are matched by their full path, unlike the targets, and Single throws
        // when the path is missing or appears twice. A renamed control therefore fails instead of
        // passing unnoticed.
        foreach (var path in locked)
            Assert.False(controls.Single(c => c.Path == path).Interactable, $"{step}: {path} can be pressed");
    }

    /// <summary>
    /// The wait lets windows and the hand settle, and the picture and the dump are taken back to
    /// back because CheckStep uses positions from one on the other.
    /// </summary>
    private static string Step(string name) => $"wait-ms 900\nscreenshot {name}.png\ndump-ui {name}.json\n";

    /// <summary>
    /// Plays the lobby lessons in order on one save, moving it on with ShapeSave between them. The
    /// steps of a lesson are captured in one run and checked after it, so a CheckStep call relies
    /// on the Step of the same name in the script before it.
    /// </summary>
    [Fact]
    public void Every_lobby_lesson_step_points_at_what_to_press_and_covers_none_of_it_also_when_replayed_after_a_restart()
    {
        using var display = VirtualDisplay.Start();
        const string Fights = "LobbyCanvas/TournamentsScreen/Frame/Plate/";
        const string Trees = "LobbyCanvas/Evolutions/Frame/Plate/";
        const string Store = "LobbyCanvas/PowerupStore/Frame/Plate/";

        // the first start: free fight, then Play
        PlayFirstSession(display, "lesson1", "wait-scene LOBBY\n" + Step("s1-0") + "click LobbyCanvas/Menu/FreeFight\n" + Step("s1-1") + "exit\n");
        CheckStep("s1-0", ["LobbyCanvas/Menu/FreeFight"]);
        // The way out of the screen is locked while the lesson waits for Play.
        CheckStep("s1-1", [Fights + "Content/Panels/FreeFight/Play"], locked: Fights + "Close");

        // after the first fight: the exercises, any Start
        ShapeSave(1, 1);
        PlayFirstSession(display, "lesson2", "wait-scene LOBBY\n" + Step("s2-0") + "click LobbyCanvas/Menu/Exercises\n" + Step("s2-1") + "exit\n");
        CheckStep("s2-0", ["LobbyCanvas/Menu/Exercises"]);
        var starts = Enumerable.Range(1, 3).Select(i => $"LobbyCanvas/ExercisesScreen/Frame/Plate/Content/Card{i}/Body/Start").ToArray();
        // Checked by hand instead of through CheckStep, because any of the three Start buttons
        // will do and no single one is the hand's target; just the plate's position matters here.
        var (boxes21, _) = Layout("s2-1.json");
        var plate21 = boxes21.Single(b => b.Path.StartsWith("TutorialPlayer/TutorialCanvas/Overlay ", StringComparison.Ordinal) && b.Path.EndsWith("/Plate", StringComparison.Ordinal));
        foreach (var start in starts) Assert.False(plate21.Overlaps(boxes21.First(b => b.Path == start)), $"the exercise plate covers {start}");

        // after the second fight: the trees. Left in the middle of the explore step, the lesson
        // plays again from its start on the next run, and to its end
        ShapeSave(2, 2);
        // Without a WHERE clause this raises all the moves, so the exploration in the lesson
        // cannot fail for lack of experience.
        using (var db = new SQLiteConnection(Database)) db.Execute("UPDATE EvolutionDataSql SET Experience = 1000");
        // Exits in the middle of the lesson on purpose. The next run begins with the first step
        // again, which shows that an unfinished lesson is not counted as done.
        PlayFirstSession(display, "lesson3a", "wait-scene LOBBY\nwait-ms 700\nclick LobbyCanvas/Menu/Evolution\n" + Step("s3-left") + "exit\n");
        CheckStep("s3-left", ["/Node105"], locked: [Trees + "Close", Trees + "Content/Tabs/Tab2"]);
        // Waiting for the log line of the next step before capturing ties the picture to the
        // lesson's progress and not to a guessed delay. The last wait makes sure that the lesson
        // is completed before the game exits.
        PlayFirstSession(display, "lesson3", "wait-scene LOBBY\n" + Step("s3-0") + "click LobbyCanvas/Menu/Evolution\n" + Step("s3-1")
            + "click Node105\n" + Step("s3-1i")
            + "click EvolutionInfo/Frame/Plate/Content/Actions/Explore\nwait-ms 600\nclick AcceptButton\nwait-ms 600\nclick OkButton\nwait-log Tutorial 3 step 2 started\n" + Step("s3-2i")
            + "click EvolutionInfo/Frame/Plate/Close\n" + Step("s3-2")
            + "drag Node105 Combos/Combo1/Slot2\nwait-log Tutorial 3 step 3 started\n" + Step("s3-3")
            + $"click {Trees}Close\nwait-log Tutorial 3 step 3 completed\nexit\n");
        CheckStep("s3-0", ["LobbyCanvas/Menu/Evolution"]);
        CheckStep("s3-1", ["/Node105"], locked: [Trees + "Close", Trees + "Content/Tabs/Tab1", Trees + "Content/Tabs/Tab2"]);
        CheckStep("s3-1i", ["EvolutionInfo/Frame/Plate/Content/Actions/Explore", "EvolutionInfo/Frame/Plate/Close"]);
        // The step continues inside the info window, where the hand to look for is InfoPointer.
        CheckStep("s3-2i", ["EvolutionInfo/Frame/Plate/Close"], hand: "TutorialPlayer/TutorialCanvas/InfoPointer");
        // The hand moves between the node and its slot, so its place is not checked, but the plate
        // must leave the node and all four slots free.
        CheckStep("s3-2", ["/Node105", "Combos/Combo1/Slot1", "Combos/Combo1/Slot2", "Combos/Combo1/Slot3", "Combos/Combo1/Slot4"],
            handOn: "", locked: Trees + "Close");
        CheckStep("s3-3", [Trees + "Close"]);
        // ShapeSave had set 2, so 3 shows that finishing the replayed lesson moved the stage on by
        // one.
        using (var read = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false)))
            Assert.Equal(3, read.ExecuteScalar<int>("SELECT Stage FROM TutorialDataSql"));

        // after the eighth fight: the power-up store
        ShapeSave(8, 8);
        // Same pattern as the evolution lesson: buy the item, close its window, drag it to a slot
        // and leave the store.
        PlayFirstSession(display, "lesson4", "wait-scene LOBBY\n" + Step("s4-0") + "click LobbyCanvas/Menu/Powerups\n" + Step("s4-1")
            + "click Powerup4001\n" + Step("s4-1i")
            + "click PowerupInfo/Frame/Plate/Content/Item/Buy\nwait-ms 600\nclick AcceptButton\nwait-log Tutorial 4 step 2 started\n" + Step("s4-2i")
            + "click PowerupInfo/Frame/Plate/Close\n" + Step("s4-2")
            + "drag Powerup4001 Detail/Slots/Slot1\nwait-log Tutorial 4 step 3 started\n" + Step("s4-3")
            + $"click {Store}Close\nwait-log Tutorial 4 step 3 completed\nwait-ms 500\ndump-ui done.json\nexit\n");
        CheckStep("s4-0", ["LobbyCanvas/Menu/Powerups"]);
        CheckStep("s4-1", ["/Powerup4001"], locked: Store + "Close");
        // During the purchase the info window cannot be closed, whereas in the evolution lesson
        // its Close has to stay uncovered. The path is written in full because locked controls are
        // matched exactly.
        CheckStep("s4-1i", ["PowerupInfo/Frame/Plate/Content/Item/Buy"], locked: "LobbyCanvas/PowerupInfo/Frame/Plate/Close");
        CheckStep("s4-2i", ["PowerupInfo/Frame/Plate/Close"], hand: "TutorialPlayer/TutorialCanvas/InfoPointer");
        CheckStep("s4-2", ["/Powerup4001", "Detail/Slots/Slot1", "Detail/Slots/Slot2", "Detail/Slots/Slot3"], handOn: "", locked: Store + "Close");
        CheckStep("s4-3", [Store + "Close"]);
        // One further than the 8 that was written before this lesson, so the lesson was stored as
        // finished.
        using (var read = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false)))
            Assert.Equal(9, read.ExecuteScalar<int>("SELECT Stage FROM TutorialDataSql"));
        // every mode is open at the end: no menu entry carries its lock any more
        Assert.DoesNotContain(Layout("done.json").Boxes, b => b.Path.StartsWith("LobbyCanvas/Menu/", StringComparison.Ordinal) && b.Path.EndsWith("/Block", StringComparison.Ordinal));
        Assert.DoesNotContain("[Error]", File.ReadAllText(Path.Combine(Dir, "data", "ironyard.log")));
    }
}
