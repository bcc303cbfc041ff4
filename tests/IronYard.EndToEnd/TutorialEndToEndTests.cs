using System.Text.Json;
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>A new player's first free fight in a real window: the block lesson stops the fight
/// with the hand on the block button when the punch is about to land; Space held a second after
/// the text appears takes the punch on the guard. A pause during the next lesson is on top.</summary>
public sealed class TutorialEndToEndTests : EndToEndTest
{
    private const string BlockText = "He is about to hit you! Hold BLOCK (Space) to take the punch on your guard.";

    [Fact]
    public void The_first_fight_teaches_blocking_with_the_hand_pointer()
    {
        using var display = VirtualDisplay.Start();
        var script = Path.Combine(Dir, "lesson.txt");
        File.WriteAllText(script, """
            wait-scene LOBBY
            click Menu/FreeFight
            wait-ms 700
            click FreeFight/Play
            wait-log The fight is set up
            wait-ms 300
            key Enter
            wait-log Tutorial 5 step 0 freezes the fight.
            wait-ms 100
            screenshot lesson.png
            dump-ui lesson.json
            wait-ms 900
            dump-ui still.json
            key-down Space
            wait-log Tutorial 5 step 0 completed
            wait-ms 200
            screenshot blocked.png
            dump-ui blocked.json
            key-up Space
            wait-log Tutorial 6 step 0 started
            wait-ms 300
            click BattleCanvas/PauseButton
            wait-ms 600
            screenshot paused.png
            dump-ui paused.json
            click BattleCanvas/PauseWindow/Frame/Plate/Resume
            wait-ms 4500
            dump-ui resumed.json
            key 1
            wait-ms 200
            dump-ui cooldown1.json
            wait-ms 120
            dump-ui cooldown2.json
            wait-ms 120
            dump-ui cooldown3.json
            wait-ms 120
            dump-ui cooldown4.json
            exit
            """);
        var data = DataDir;
        var (exit, output) = GameProcess.RunFirstSession(display.Display, TimeSpan.FromSeconds(120), "--data-dir", data, "--script", script, "--timeout", "100");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");

        var lesson = Texts("lesson.json");
        Assert.Contains(BlockText, lesson);
        Assert.Contains(BlockText, Texts("still.json")); // time stands still until the player blocks
        Assert.DoesNotContain(BlockText, Texts("blocked.json"));

        // the hand, drawn in its skin colour, sits on the block button at the bottom right
        var shot = PngImage.Load(Path.Combine(Dir, "lesson.png"));
        var hand = 0;
        for (var y = 420; y < 720; y += 2)
        for (var x = 960; x < 1280; x += 2)
        {
            var (r, g, b) = shot.Pixel(x, y);
            if (r > 235 && g is > 210 and < 245 && b is > 175 and < 220) hand++;
        }
        Assert.True(hand > 40, $"no hand pointer near the block button ({hand} pixels)");
        Assert.True(shot.Difference(PngImage.Load(Path.Combine(Dir, "blocked.png"))) > 0.05, "the dimmed lesson looks like the running fight");

        // a pause during a lesson: the pause window is on top and the lesson waits behind it
        const string AttackText = "Your turn. Press a move button (keys 1-8) and land a hit.";
        var paused = Texts("paused.json");
        Assert.Contains("PAUSED", paused);
        Assert.DoesNotContain(AttackText, paused);
        Assert.Contains(AttackText, Texts("resumed.json"));

        // the lesson plates leave both fighters in sight, and the block button the hand points at
        foreach (var (dump, plate) in new[] { ("lesson.json", "Overlay BlockPanel/Plate"), ("resumed.json", "Overlay AttackPanel/Plate") })
        {
            var ui = UiDump.Load(Path.Combine(Dir, dump));
            var box = Assert.Single(ui.Boxes, b => b.Name.EndsWith(plate, StringComparison.Ordinal));
            Assert.Equal(2, ui.Objects.Count);
            var covered = ui.Objects.Append(Assert.Single(ui.Boxes, b => b.Name == "BattleCanvas/Buttons/BlockHolder/Block"))
                .Concat(ui.HudWidgets().Select(w => w.Box)).Where(box.Overlaps).ToList();
            Assert.True(covered.Count == 0, $"{dump}: {box} covers {string.Join(", ", covered)}");
            Assert.Empty(ui.Overflows);
        }

        // the cooldown after the player's move: its timer clear of the button's key hint
        var cooldowns = Enumerable.Range(1, 4).Select(i => UiDump.Load(Path.Combine(Dir, $"cooldown{i}.json"))).ToList();
        Assert.Contains(cooldowns, c => c.TimerLabels().Count > 0);
        Assert.All(cooldowns, c => Assert.Empty(c.SlotTimersOnKeyHints()));

        var log = File.ReadAllText(Path.Combine(data, "ironyard.log"));
        Assert.DoesNotContain("[Error]", log);
        using var db = new SQLiteConnection(new SQLiteConnectionString(Path.Combine(data, "ironyard.db"), SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT Block FROM TutorialDataSql"));
    }
}
