/*
 * Walks through the exercises, profile and tournaments screens in one scripted run of the game,
 * then checks what the run left behind. The script writes UI dumps and screenshots into the test's
 * folder, and the assertions read them only after the game has exited. Because it is one run,
 * later dumps also show the effect of earlier steps, such as the new nickname and the running
 * exercise.
 */
using System.Text.Json;

namespace IronYard.EndToEnd;

/// <summary>The exercises, profile and tournaments screens in a real window: an exercise started,
/// a new nickname, an opponent's card and a stage started from the tournaments screen.</summary>
public sealed class ProfileScreensEndToEndTests : EndToEndTest
{
    /// <summary>
    /// A blank or single-colour window yields very few sampled colours; more than 20 is taken as
    /// drawn.
    /// </summary>
    private void LooksDrawn(string png) =>
        Assert.True(PngImage.Load(Path.Combine(Dir, png)).DistinctSampledColours() > 20, $"{png} looks blank");

    [Fact]
    public void A_player_trains_renames_looks_at_an_opponent_and_starts_a_stage()
    {
        using var display = VirtualDisplay.Start();
        var script = Path.Combine(Dir, "screens.txt");
        // The order matters: the exercise is started before the lobby is dumped so that its timer
        // shows there, and the rename comes before the tournaments screen, which must show the new
        // name. The waits let a screen open or close before the next click.
        File.WriteAllText(script, """
            wait-scene LOBBY
            click Menu/Exercises
            wait-ms 700
            screenshot exercises.png
            click Card1/Body/Start
            wait-ms 700
            dump-ui training.json
            screenshot training.png
            key Escape
            wait-ms 700
            dump-ui trained.json
            click Profile/Avatar
            wait-ms 700
            click Rename/Input
            type Yard_Dog.7
            click Rename/Accept
            wait-ms 600
            dump-ui renamed.json
            screenshot renamed.png
            click OK
            wait-ms 400
            click ProfileWindow/Frame/Plate/Close
            wait-ms 600
            click Play/Fight
            wait-ms 700
            dump-ui tournaments.json
            screenshot tournaments.png
            click Stage/Card #1
            wait-ms 700
            dump-ui card.json
            screenshot card.png
            click FighterCard/Frame/Plate/Close
            wait-ms 600
            click Stages/Detail/Play
            click TapLabel
            wait-ms 1000
            dump-ui stage.json
            exit
            """);
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(120),
            "--data-dir", DataDir, "--script", script, "--timeout", "90");
        // Checked first, so that a failed step is reported with the game's output and not as a
        // missing dump or screenshot.
        Assert.True(exit == 0, $"exit code {exit}\n{output}");

        foreach (var png in new[] { "exercises.png", "training.png", "renamed.png", "tournaments.png", "card.png" }) LooksDrawn(png);
        // the one-minute exercise runs: its time shows the minute or less (on a slow machine the
        // first second may not have ticked yet)
        Assert.Contains(Texts("training.json"), t => System.Text.RegularExpressions.Regex.IsMatch(t, @"\A(00:01:00|00:00:(?!00)[0-5][0-9])\z"));
        // back in the lobby the running exercise's time sits inside the Exercises menu tile
        var lobby = UiDump.Load(Path.Combine(Dir, "trained.json"));
        // The message lists the overflowing texts, which a bare count would hide.
        Assert.True(lobby.Overflows.Count == 0, "texts out of place:\n" + string.Join("\n", lobby.Overflows));
        // Single also fails when the timer or the tile is missing or appears twice, so the
        // comparison below has exactly one of each.
        var timer = Assert.Single(lobby.TextBoxes, b => b.Name == "LobbyCanvas/Menu/Exercises/Timer");
        var tile = Assert.Single(lobby.Boxes, b => b.Name == "LobbyCanvas/Menu/Exercises");
        // All four edges are compared, and touching edges pass: a timer from x 10 with width 90
        // still fits a tile from x 0 with width 100.
        Assert.True(timer.X >= tile.X && timer.Y >= tile.Y && timer.X + timer.Width <= tile.X + tile.Width && timer.Y + timer.Height <= tile.Y + tile.Height,
            $"the timer {timer} leaves its tile {tile}");
        Assert.Contains("You are now known as Yard_Dog.7.", Texts("renamed.json"));
        // The name is read from another screen than the one it was typed in, so the rename has to
        // have taken effect beyond its own window.
        Assert.Contains("Yard_Dog.7", Texts("tournaments.json"));
        Assert.Contains("Stage 1 of 4", Texts("tournaments.json"));
        Assert.Contains("1. Rookie Ray", Texts("tournaments.json"));
        Assert.Contains("Rookie Ray", Texts("card.json"));
        Assert.NotEqual("LOBBY", Scene("stage.json"));
    }
}
