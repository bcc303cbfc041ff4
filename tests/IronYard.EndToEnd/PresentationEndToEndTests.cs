/*
 * Plays a scripted fight in a real window and checks the texts that float over the fighters. The
 * script punches twelve times and dumps the UI after each punch; FloatingTexts then picks the
 * floating ones out of those JSON dumps. One screenshot taken on the way shows that the arena was
 * drawn.
 */
using System.Text.Json;

namespace IronYard.EndToEnd;

/// <summary>The fight's presentation in a real window: hits show floating words or numbers over
/// the fighters while the crowd watches.</summary>
public sealed class PresentationEndToEndTests : EndToEndTest
{
    private List<string> FloatingTexts(string name)
    {
        // Texts are chosen by their object path, not their wording, so an unexpected word still
        // reaches the assertion.
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, name)));
        return json.RootElement.GetProperty("texts").EnumerateArray()
            .Where(t => (t.GetProperty("path").GetString() ?? "").Contains("FloatingTexts", StringComparison.Ordinal))
            .Select(t => t.GetProperty("text").GetString() ?? "").ToList();
    }

    [Fact]
    public void Hits_in_a_fight_show_floating_texts_over_the_arena()
    {
        using var display = VirtualDisplay.Start();
        var steps = new List<string> { "wait-scene LOBBY", "click Menu/FreeFight", "wait-ms 700", "click FreeFight/Play", "click TapLabel", "wait-ms 4200",
            // a new player's first fight opens with the block lesson: take the punch on the guard first
            "key-down Space", "wait-log Tutorial 5 step 0 completed", "key-up Space" };
        for (var i = 0; i < 12; i++)
        {
            // Alternates between keys 1 and 2; the dump follows 250 ms later, while the text
            // should still be up.
            steps.Add("key " + (i % 2 + 1));
            steps.Add("wait-ms 250");
            steps.Add($"dump-ui hit{i}.json");
            if (i == 6) steps.Add("screenshot fight.png");
        }
        steps.Add("exit");
        var script = Path.Combine(Dir, "fight.txt");
        File.WriteAllLines(script, steps);
        // The game's own limit of 90 s comes before the 120 s on the process.
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(120),
            "--data-dir", DataDir, "--script", script, "--timeout", "90");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        // The dumps are pooled because a single one may have caught no text.
        var shown = Enumerable.Range(0, 12).SelectMany(i => FloatingTexts($"hit{i}.json")).ToList();
        // Needed before Assert.All, which passes on an empty list.
        Assert.NotEmpty(shown);
        Assert.All(shown, t => Assert.Matches(@"^(\d+|DODGE|BLOCK|HIT)$", t));
        Assert.True(PngImage.Load(Path.Combine(Dir, "fight.png")).DistinctSampledColours() > 20, "the fight screenshot looks blank");
        var keep = Environment.GetEnvironmentVariable("IRONYARD_E2E_KEEP");
        if (!string.IsNullOrEmpty(keep)) File.Copy(Path.Combine(Dir, "fight.png"), Path.Combine(keep, "presentation-fight.png"), overwrite: true);
    }
}
