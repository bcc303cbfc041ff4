/*
 * Drives the battle screen through two scripted fights in the real game and checks the files the
 * scripts leave behind. The first test plays on a copy of the content edited by KnockOutContent,
 * then starts the game again on the same data folder to compare the stored music volume. The
 * second starts as a first-session player and compares the positions of the HUD widgets with those
 * of the fighters. The assertions run after the game has exited, so they judge dumps, screenshots
 * and preferences, never a live window.
 */
using System.Text.Json;

namespace IronYard.EndToEnd;

/// <summary>The battle screen in a real window: the HUD, the pause window and the settings.</summary>
public sealed class BattleHudEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Reads the file afresh on each call, so a call before and one after the restart compare what
    /// was on disk at those two moments. A missing MusicVolume throws and fails the test, which
    /// also catches a volume that was not written.
    /// </summary>
    private float StoredMusicVolume()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, "data", "preferences.json")));
        return json.RootElement.GetProperty("MusicVolume").GetSingle();
    }

    /// <summary>
    /// The shipped content with every move a knock-out, so that the computer opponent ends each
    /// round with its first landed hit: this test is about the screens, not the balance.
    /// </summary>
    private string KnockOutContent()
    {
        // The edits go into a copy inside the test's folder, so the shipped content stays as it is
        // for other tests and the copy is deleted along with that folder.
        var content = GameProcess.CopyShippedContent(Path.Combine(Dir, "content"));
        foreach (var move in Directory.EnumerateFiles(Path.Combine(content, "moves"), "MOVE_*.json"))
        {
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(move))!;
            // A move with no damage value is left alone; writing one would add a property the
            // content did not have.
            if (json["damage"] is null) continue;
            json["damage"] = 100_000;
            File.WriteAllText(move, json.ToJsonString());
        }
        // the first fight's block lesson would stop the fight these screens are checked on
        var settingsPath = Path.Combine(content, "settings", "SETTINGS.json");
        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(settingsPath))!;
        // The null-forgiving operator means that settings without a tutorialSettings object stop
        // the test here instead of letting the lesson run.
        settings["tutorialSettings"]!["enabled"] = false;
        File.WriteAllText(settingsPath, settings.ToJsonString());
        return content;
    }

    /// <summary>
    /// Nobody presses an attack key in this fight, so the opponent decides both rounds and the
    /// outcome is known in advance: a loss. That is what lets the end panel be checked for one
    /// exact text.
    /// </summary>
    [Fact]
    public void A_fight_shows_full_bars_before_the_first_hit_pauses_and_resumes_and_a_changed_volume_survives_a_restart()
    {
        using var display = VirtualDisplay.Start();
        // The order of the steps carries the test: the volume is changed before the fight,
        // hud.json is taken while the countdown still runs, and the later dumps follow log lines
        // where the moment depends on the fight. KnockOutContent runs before the game starts,
        // because it is an argument of this call.
        Play(display, "fight", """
            wait-scene LOBBY
            click Header/Settings
            wait-ms 600
            click Settings/Frame/Plate/Music
            click Settings/Frame/Plate/Close
            wait-ms 600
            click Menu/FreeFight
            wait-ms 700
            click FreeFight/Play
            click TapLabel
            wait-ms 1500
            dump-ui hud.json
            screenshot hud.png
            wait-ms 2700
            click PauseButton
            wait-ms 700
            dump-ui pause.json
            screenshot pause.png
            click Resume
            wait-ms 1200
            dump-ui counting.json
            wait-ms 2500
            dump-ui resumed.json
            wait-log Round 1 ended
            wait-ms 100
            dump-ui down.json
            wait-ms 2500
            dump-ui fade.json
            screenshot fade.png
            wait-ms 10000
            wait-log the end panel is shown
            wait-ms 1200
            dump-ui end.json
            screenshot end.png
            click EndPanel/Frame/Plate/Leave
            wait-scene LOBBY
            dump-ui lobby.json
            exit
            """, "--content-dir", KnockOutContent());
        // The \1 in the pattern repeats the first number, so 120/120 counts and 95/120 does not; a
        // count of two means one full label per side.
        var hud = Texts("hud.json");
        // during the first countdown both health labels show full health over full health
        Assert.Equal(2, hud.Count(t => System.Text.RegularExpressions.Regex.IsMatch(t, @"^(\d+)/\1$")));
        Assert.Contains("Player", hud);
        Assert.True(PngImage.Load(Path.Combine(Dir, "hud.png")).DistinctSampledColours() > 20, "the battle screenshot looks blank");
        Assert.Contains("PAUSED", Texts("pause.json"));
        // Resuming is not immediate: about 1200 ms after the click the title must still be up, and
        // after another 2500 ms it must be gone.
        Assert.Contains("PAUSED", Texts("counting.json"));
        Assert.DoesNotContain("PAUSED", Texts("resumed.json"));
        // a knocked-out fighter is not shown stunned; the fade between rounds covers the pause button too
        Assert.DoesNotContain("STUN", Texts("down.json"));
        // The position in this list stands for the drawing order, a later box being drawn over an
        // earlier one. IndexOf gives -1 when the fade is missing, so that is ruled out before the
        // comparison.
        var fade = UiDump.Load(Path.Combine(Dir, "fade.json")).Boxes.Select(b => b.Name).ToList();
        var black = fade.IndexOf("BattleCanvas/BlackScreen");
        Assert.True(black >= 0, "no round fade between the rounds");
        // The last box of the pause button counts, since one part drawn after the fade would be
        // enough to show. If no such box is in the dump the index is -1 and the check passes.
        Assert.True(fade.FindLastIndex(n => n.StartsWith("BattleCanvas/PauseButton", StringComparison.Ordinal)) < black, "the pause button is drawn over the round fade");
        // The dump gives the order but not the pixels, so the screenshot is measured at the
        // button's place as well.
        Assert.True(PngImage.Load(Path.Combine(Dir, "fade.png")).MeanBrightness(608, 26, 64, 64) < 20, "the pause button shows through the round fade");
        // the computer opponent knocks the idle player out twice: the lost end screen, then the lobby
        var end = Texts("end.json");
        Assert.Contains("You lost the fight.", end);
        Assert.DoesNotContain("You won the fight!", end);
        Assert.Contains("Back to the yard", end);
        Assert.True(PngImage.Load(Path.Combine(Dir, "end.png")).DistinctSampledColours() > 5, "the end screenshot looks blank");
        Assert.Contains("Play/Fight", File.ReadAllText(Path.Combine(Dir, "lobby.json")));
        var stored = StoredMusicVolume();
        // The range allows for where on the control the click lands: 0.5 passes, a volume at
        // either end does not.
        Assert.InRange(stored, 0.3f, 0.7f);

        // This run uses the same data folder but not the edited content, so the volume can only
        // come from what the first run stored.
        Play(display, "restart", """
            wait-scene LOBBY
            exit
            """);
        Assert.Equal(stored, StoredMusicVolume());
    }

    [Fact]
    public void In_a_first_fight_the_hud_names_every_stat_and_its_boxes_neither_overlap_nor_cover_the_fighters()
    {
        using var display = VirtualDisplay.Start();
        var script = Path.Combine(Dir, "first.txt");
        File.WriteAllText(script, """
            wait-scene LOBBY
            click Menu/FreeFight
            wait-ms 700
            click FreeFight/Play
            wait-log The fight is set up
            wait-ms 300
            key Enter
            wait-log Round 1 started
            wait-ms 800
            dump-ui first.json
            screenshot first.png
            exit
            """);
        // RunFirstSession takes the place of the Play helper, which would start a player who is
        // past the first session.
        var (exit, output) = GameProcess.RunFirstSession(display.Display, TimeSpan.FromSeconds(120),
            "--data-dir", DataDir, "--script", script, "--timeout", "90");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        var dump = UiDump.Load(Path.Combine(Dir, "first.json"));

        // each side names its three stats
        foreach (var stat in new[] { "POWER", "DODGE", "CRITICAL" })
            Assert.Equal(2, dump.Texts.Count(t => System.Text.RegularExpressions.Regex.IsMatch(t, $@"^{stat}: \d+$")));
        // Zip pairs boxes and texts by position, so this relies on both lists following the same
        // order. The filter keeps the texts of the two side panels, where a bare number such as 12
        // would be a stat without its name.
        var sideTexts = dump.TextBoxes.Zip(dump.Texts).Where(t => t.First.Name.Contains("/Hud/Left/") || t.First.Name.Contains("/Hud/Right/"));
        Assert.DoesNotContain(sideTexts, t => System.Text.RegularExpressions.Regex.IsMatch(t.Second, @"^\d+$"));

        var widgets = dump.HudWidgets();
        Assert.Contains(widgets, w => w.Widget == "BattleCanvas/Hud/ComboPanel");
        Assert.Contains(widgets, w => w.Widget == "BattleCanvas/Buttons/Slots/Combo1/Slot1");
        // a new player has no second combo: its buttons take no room
        Assert.DoesNotContain(widgets, w => w.Widget.StartsWith("BattleCanvas/Buttons/Slots/Combo2", StringComparison.Ordinal));
        Assert.Empty(dump.OverlappingHudWidgets());

        // The names are sorted first, so the order of the objects in the dump does not matter.
        Assert.Equal(["LeftFighter", "RightFighter"], dump.Objects.Select(o => o.Name).Order());
        foreach (var fighter in dump.Objects)
        {
            Assert.InRange(fighter.Height, 200, 720);
            // The overlapping boxes are gathered as text so that a failure names what covers the
            // fighter.
            var covering = widgets.Where(w => w.Box.Overlaps(fighter)).Select(w => w.Box.ToString()).ToList();
            Assert.True(covering.Count == 0, $"{fighter} is covered by {string.Join(", ", covering)}");
        }
        Assert.True(PngImage.Load(Path.Combine(Dir, "first.png")).DistinctSampledColours() > 20, "the battle screenshot looks blank");
    }
}
