namespace IronYard.EndToEnd;

/// <summary>The analytics outbox of the real executable in a window. A whole fight played with
/// the keys takes about two minutes under Xvfb, so the window run stops once the fight has begun;
/// the game tests fight a free fight headless to its end and read both battle lines there.</summary>
public sealed class AnalyticsEndToEndTests : EndToEndTest
{
    [Fact]
    public void A_free_fight_started_from_the_lobby_is_in_the_outbox_and_the_key_is_nowhere()
    {
        using var display = VirtualDisplay.Start();
        var script = Path.Combine(Dir, "fight.txt");
        File.WriteAllText(script, """
            click IRON YARD
            wait-scene LOBBY
            click Menu/FreeFight
            wait-ms 700
            click FreeFight/Play
            click Tap to fight
            wait-ms 1500
            screenshot fight.png
            exit
            """);
        var data = DataDir;
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(120), "--data-dir", data, "--script", script, "--timeout", "90");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");

        var outbox = File.ReadAllLines(Path.Combine(data, "analytics-outbox.jsonl"));
        Assert.Equal("""{"event":"battle_start","payload":{"tournament_id":0,"tournament_stage":0}}""", Assert.Single(outbox));
        var key = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "content", "analytics", "ANALYTICS.json")))
            .RootElement.GetProperty("apiKeyGuid").GetString()!;
        Assert.DoesNotContain(key, output);
        Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(data, "ironyard.log")));
        Assert.True(PngImage.Load(Path.Combine(Dir, "fight.png")).DistinctSampledColours() > 20, "the fight screenshot looks blank");
    }
}
