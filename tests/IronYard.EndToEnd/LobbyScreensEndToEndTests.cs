namespace IronYard.EndToEnd;

/// <summary>
/// Every lobby screen in a real window, opened the way a player opens it and closed with Escape:
/// each tile names its item, prices show before a question, no text holds a raw line end or
/// leaves the screen or its panel, and Escape closes the topmost screen each time.
/// </summary>
public sealed class LobbyScreensEndToEndTests : EndToEndTest
{
    // (the step that opens it, the dump's name, a text only that screen shows); each is closed with Escape
    private static readonly (string Open, string Name, string Marker)[] Screens =
    [
        ("click Header/Inbox", "inbox", "0/30"),
        ("click Header/Equipment", "equipment", "Helmet"),
        ("click Header/Crafting", "crafting", "Rarity"),
        ("click Header/Talents", "talents", "Iron fists"),
        ("click Header/Settings", "settings", "Music"),
        ("click Profile/Avatar", "profile", "New nickname"),
        ("click Menu/Exercises", "exercises", "Start"),
        ("click Menu/Evolution", "evolution", "Combo 1"),
        ("click Menu/Powerups", "powerups", "Adrenaline shot"),
        ("click Play/Fight", "fights", "Stage 1 of 4"),
    ];

    [Fact]
    public void Every_lobby_screen_names_its_tiles_keeps_its_texts_in_place_and_closes_with_escape()
    {
        using var display = VirtualDisplay.Start();
        var steps = new List<string> { "wait-scene LOBBY", "wait-ms 600", "dump-ui lobby.json", "screenshot lobby.png" };
        foreach (var (open, name, _) in Screens)
            steps.AddRange([open, "wait-ms 700", $"dump-ui {name}.json", $"screenshot {name}.png", "key Escape", "wait-ms 700", $"dump-ui {name}-closed.json"]);
        // panels over screens: Escape closes the panel first, then the screen
        steps.AddRange([
            "click Header/Talents", "wait-ms 700", "click Talent1/Info", "wait-ms 700", "dump-ui talent.json", "screenshot talent.png",
            "click TalentInfo/Frame/Plate/Content/Talent/Explore", "wait-ms 700", "dump-ui question.json",
            "key Escape", "wait-ms 700", "dump-ui answered.json",
            "key Escape", "wait-ms 700", "dump-ui talent-closed.json",
            "key Escape", "wait-ms 700", "dump-ui talents-closed.json",
            "click Menu/Evolution", "wait-ms 700", "click Nodes/Node105", "wait-ms 700", "dump-ui move.json", "screenshot move.png",
            "key Escape", "wait-ms 700", "key Escape", "wait-ms 700",
            "click Menu/Powerups", "wait-ms 700", "click Powerup4001", "wait-ms 700", "dump-ui powerup.json",
            "key Escape", "wait-ms 700", "dump-ui powerup-closed.json", "key Escape", "wait-ms 700",
            "click Play/Fight", "wait-ms 700", "click Stage/Card #1", "wait-ms 700", "dump-ui card.json",
            "key Escape", "wait-ms 700", "click Stage/WonBox", "wait-ms 700", "dump-ui loot.json", "screenshot loot.png",
            "key Escape", "wait-ms 700", "dump-ui loot-closed.json",
            "key Escape", "wait-ms 700", "dump-ui bare.json",
            "exit"]);
        var script = Path.Combine(Dir, "walk.txt");
        File.WriteAllLines(script, steps);
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(180),
            "--data-dir", DataDir, "--script", script, "--timeout", "150");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");

        var dumps = Directory.EnumerateFiles(Dir, "*.json").Select(f => (Name: Path.GetFileNameWithoutExtension(f), Dump: UiDump.Load(f))).ToList();
        Assert.True(dumps.Count >= 2 * Screens.Length + 10, "some screens were not dumped");
        foreach (var (name, dump) in dumps)
        {
            Assert.True(dump.Overflows.Count == 0, $"{name}: texts out of place:\n" + string.Join("\n", dump.Overflows));
            Assert.DoesNotContain(dump.Texts, t => t.Contains('\r'));
        }
        foreach (var (_, name, marker) in Screens)
        {
            Assert.True(PngImage.Load(Path.Combine(Dir, name + ".png")).DistinctSampledColours() > 20, $"{name}.png looks blank");
            Assert.Contains(marker, Dump(name + ".json").Texts);
            Assert.DoesNotContain(marker, Dump(name + "-closed.json").Texts);
        }

        // the header says what each figure and button is, with no idle timer over the menu
        var lobby = Dump("lobby.json").Texts;
        foreach (var label in new[] { "Coins", "Passes", "Settings", "Inbox", "POWER: 5", "DODGE: 5", "CRITICAL: 5" }) Assert.Contains(label, lobby);
        Assert.DoesNotContain("00:00:00", lobby);
        var header = Dump("lobby.json").TextBoxes.Where(b => b.Name.Contains("/Header/", StringComparison.Ordinal)).ToList();
        Assert.All(header, b => Assert.True(b.Y >= 0 && b.Y + b.Height <= 720, $"{b} is off the screen"));

        // every tile names its item
        foreach (var name in new[] { "Adrenaline shot", "Iron skin", "Smelling salts", "Pepper spray", "Focus drops" }) Assert.Contains(name, Dump("powerups.json").Texts);
        foreach (var name in new[] { "Iron fists", "Thick skull", "Quick feet", "Yard veteran" }) Assert.Contains(name, Dump("talents.json").Texts);
        foreach (var name in new[] { "Jab", "Cross", "Low kick", "Double jab", "Front kick" }) Assert.Contains(name, Dump("evolution.json").Texts);

        // the talent's price and wait show before the question, and the question names the price
        Assert.Contains(Dump("talent.json").Texts, t => t.Contains("Price: 150 coins", StringComparison.Ordinal) && t.Contains("Learning takes", StringComparison.Ordinal));
        Assert.Contains(Dump("question.json").Texts, t => t.StartsWith("Learn Iron fists for 150 coins?", StringComparison.Ordinal));
        // Escape answers the question with no and leaves the panel, then the panel, then the screen
        Assert.DoesNotContain(Dump("answered.json").Texts, t => t.StartsWith("Learn Iron fists", StringComparison.Ordinal));
        Assert.Contains("Buy", Dump("answered.json").Texts);
        Assert.DoesNotContain("Buy", Dump("talent-closed.json").Texts);
        Assert.Contains("Iron fists", Dump("talent-closed.json").Texts);
        Assert.DoesNotContain("Iron fists", Dump("talents-closed.json").Texts);
        Assert.Contains("Owned: 0", Dump("powerup.json").Texts);
        Assert.DoesNotContain("Owned: 0", Dump("powerup-closed.json").Texts);
        Assert.Contains("Adrenaline shot", Dump("powerup-closed.json").Texts);
        Assert.Contains("Rookie Ray", Dump("card.json").Texts);
        // a stage fight says what it costs
        Assert.Contains("Costs 1 pass", Dump("fights.json").Texts);
        // the loot box preview says what each chance is
        Assert.Contains(Dump("loot.json").Texts, t => t.StartsWith("Drop chance ", StringComparison.Ordinal) && t.Contains("\nWithin the box ", StringComparison.Ordinal));
        Assert.DoesNotContain(Dump("loot-closed.json").Texts, t => t.StartsWith("Drop chance ", StringComparison.Ordinal));
        Assert.Contains("Stage 1 of 4", Dump("loot-closed.json").Texts);

        // the move panel lays out its description under headings, with no raw separators or empty sections
        var move = Dump("move.json").Texts;
        Assert.Contains(move, t => t.StartsWith("Damage:", StringComparison.Ordinal));
        Assert.DoesNotContain(move, t => t.Contains("--------", StringComparison.Ordinal));
        // an unlearnt move's rows are labelled: the experience learning asks of the move before it, the price
        Assert.Contains("JAB EXP: 0/8", move);
        Assert.Contains("PRICE: 25", move);
        // the crafting table's range line is the game's fixed text
        Assert.Contains(Dump("crafting.json").Texts, t => t.StartsWith("current: ", StringComparison.Ordinal));

        // after closing everything the bare lobby is left, not a quit question
        Assert.DoesNotContain("Leave the yard and quit the game?", Dump("bare.json").Texts);
        Assert.DoesNotContain("Stage 1 of 4", Dump("bare.json").Texts);
        Assert.Contains("Fight", Dump("bare.json").Texts);
    }
}
