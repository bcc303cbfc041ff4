using System.Text;
using System.Text.Json;
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>A free fight in a real window: from the lobby's button through both rounds, fought with
/// the keys, to the end panel and back to the lobby.</summary>
public sealed class FightEndToEndTests : EndToEndTest
{
    /// <summary>The slots 1 to 4 in turn, one press each <paramref name="gapMs"/>: enough for the
    /// scripted player to end a round, by its own knock-out or the opponent's.</summary>
    private static string Attacks(int presses, int gapMs = 700)
    {
        var steps = new StringBuilder();
        for (var i = 0; i < presses; i++) steps.Append("key ").Append(i % 4 + 1).Append("\nwait-ms ").Append(gapMs).Append('\n');
        return steps.ToString();
    }

    [Fact]
    public void A_free_fight_from_the_lobby_is_fought_with_the_keys_counted_in_the_database_and_left_for_the_lobby()
    {
        using var display = VirtualDisplay.Start();
        var script = Path.Combine(Dir, "fight.txt");
        File.WriteAllText(script, $"""
            wait-scene LOBBY
            screenshot lobby.png
            click Menu/FreeFight
            wait-ms 700
            click FreeFight/Play
            wait-log The fight is set up
            wait-ms 300
            screenshot loading.png
            dump-ui loading.json
            key Enter
            wait-ms 400
            screenshot countdown.png
            dump-ui countdown.json
            wait-log Round 1 started
            key-down Space
            wait-ms 300
            screenshot block.png
            wait-log Tutorial 5 step 0 completed
            key-up Space
            {Attacks(50)}
            wait-log Round 1 ended
            wait-log Round 2 started
            screenshot round2.png
            wait-ms 1500
            screenshot round2-later.png
            {Attacks(50)}
            # one round each brings a deciding third round; once the battle is over the keys do nothing
            {Attacks(30)}
            wait-log The battle ended
            wait-ms 2500
            screenshot end.png
            dump-ui end.json
            click Leave
            wait-scene LOBBY
            screenshot back.png
            dump-ui back.json
            exit
            """);
        var data = DataDir;
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(200), "--data-dir", data, "--script", script, "--timeout", "180");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");

        var lobby = Shot("lobby.png");
        Assert.True(lobby.DistinctSampledColours() > 20, "the lobby screenshot looks blank");

        // the loading panel waits for the tap; the arena is drawn once it is gone
        Assert.Contains("Tap to fight", Ui("loading.json").Texts);
        var countdown = Ui("countdown.json");
        Assert.NotEqual("LOBBY", countdown.Scene);
        Assert.DoesNotContain("Tap to fight", countdown.Texts);
        Assert.True(countdown.Texts.Intersect(["3", "2", "1"]).Any(), "no countdown number is shown: " + string.Join(", ", countdown.Texts));
        foreach (var hint in new[] { "1", "2", "3", "4", "Space", "A", "D" }) Assert.Contains(hint, countdown.Texts);
        var arena = Shot("countdown.png");
        Assert.True(arena.DistinctSampledColours() > 40, "the arena screenshot looks blank");
        Assert.True(arena.Difference(lobby) > 0.2, "the arena looks like the lobby");

        // Space held lights the block button up (it sits at the bottom right)
        var block = Shot("block.png");
        Assert.True(block.MeanBrightness(1130, 535, 120, 100) > Shot("countdown.png").MeanBrightness(1130, 535, 120, 100) + 20,
            "the block button does not light up while Space is held");
        // the attacks may outlast a round, so the first shot can fall in the dark fade between two
        // rounds; a second shot a moment later shows the arena again
        Assert.True(Math.Max(Shot("round2.png").DistinctSampledColours(), Shot("round2-later.png").DistinctSampledColours()) > 40,
            "the second round's screenshots look blank");

        var end = Ui("end.json");
        Assert.True(end.Texts.Contains("You won the fight!") || end.Texts.Contains("You lost the fight."), "no result on the end panel: " + string.Join(", ", end.Texts));
        Assert.Contains("Back to the yard", end.Texts);
        Assert.True(Shot("end.png").DistinctSampledColours() > 40);

        var back = Ui("back.json");
        Assert.Equal("LOBBY", back.Scene);
        Assert.Contains("Free fight", back.Texts);

        // the game's own log tells the rounds apart: a reset between two rounds
        var log = File.ReadAllLines(Path.Combine(data, "ironyard.log"));
        int At(string text) => Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(At("Round 1 started") < At("Round 1 ended: the player"));
        Assert.True(At("Round 1 ended") < At("Round 2 started"));
        Assert.True(At("Round 2 started") < At("Round 2 ended: the player"));
        Assert.True(At("Round 2 ended") < At("The battle ended: the player"));
        Assert.DoesNotContain(log, l => l.Contains("[Error]", StringComparison.Ordinal));

        using var db = new SQLiteConnection(new SQLiteConnectionString(Path.Combine(data, "ironyard.db"), SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT TotalFights FROM TotalStatisticDataSql"));
        var won = log.Any(l => l.Contains("The battle ended: the player won.", StringComparison.Ordinal));
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT TotalFreeFights FROM TotalStatisticDataSql"));
        Assert.Equal(won ? 1 : 0, db.ExecuteScalar<int>("SELECT TotalFreeFightWins FROM TotalStatisticDataSql"));
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT count(*) FROM InboxMessageSql"));
        Assert.Equal(won, db.ExecuteScalar<int>("SELECT FreeFightExperience FROM SqlAccount WHERE Active = 1") > 0);
        Assert.True(db.ExecuteScalar<int>("SELECT sum(Experience) FROM EvolutionDataSql") > 0, "no move gained experience from its hits");
    }

    private PngImage Shot(string name) => PngImage.Load(Path.Combine(Dir, name));
}
