/*
 * Runs the real game three times on one data folder: a headless run that makes the save, then two
 * scripted runs in a window. Between the first two, the test edits the save through SQLite so that
 * one pass is left. The first script spends that pass, and the second depends on it being gone, so
 * the runs cannot be reordered.
 */
using System.Text.Json;

namespace IronYard.EndToEnd;

/// <summary>The lobby in a real window, driven by input scripts.</summary>
public sealed class LobbyEndToEndTests : EndToEndTest
{
    [Fact]
    public void A_player_with_one_pass_opens_the_inbox_spends_it_on_a_stage_then_is_told_the_pass_is_needed()
    {
        using var display = VirtualDisplay.Start();
        // a new save, then all but one of its starting passes spent
        var (made, madeOutput) = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--headless", "--data-dir", DataDir, "--exit-when-scene", "LOBBY", "--timeout", "45");
        Assert.True(made == 0, madeOutput);
        // The using block closes this connection before the game opens the same database again. An
        // amount of 1 lets the first script start its stage and leaves nothing for the second.
        using (var db = new SQLite.SQLiteConnection(Database))
            db.Execute("UPDATE InventoryDataSql SET Amount = 1 WHERE ReferanceId = 5001");
        Play(display, "first", """
            wait-scene LOBBY
            screenshot lobby.png
            dump-ui lobby.json
            click Header/Inbox
            wait-ms 700
            dump-ui inbox.json
            click InboxPanel/Frame/Plate/Close
            wait-ms 700
            click Play/Fight
            wait-ms 700
            click Stages/Detail/Play
            click TapLabel
            wait-ms 1000
            dump-ui stage.json
            exit
            """);
        var lobby = Ui("lobby.json");
        Assert.Equal("LOBBY", lobby.Scene);
        Assert.Contains("Fight", lobby.Texts);
        var shot = PngImage.Load(Path.Combine(Dir, "lobby.png"));
        Assert.True(shot.DistinctSampledColours() > 20, "the lobby screenshot looks blank");
        Assert.Contains("Inbox", Ui("inbox.json").Texts);
        Assert.Contains("0/30", Ui("inbox.json").Texts);
        // Leaving the lobby is the proof that the pass was accepted; which scene follows is left
        // open.
        Assert.NotEqual("LOBBY", Ui("stage.json").Scene);

        Play(display, "second", """
            wait-scene LOBBY
            click Play/Fight
            wait-ms 700
            click Stages/Detail/Play
            wait-ms 500
            dump-ui message.json
            exit
            """);
        // the only pass was spent and its row went with it: the screen names the missing item
        var message = Ui("message.json");
        // The same clicks that started a stage before must now leave the player in the lobby.
        Assert.Equal("LOBBY", message.Scene);
        Assert.Contains("You need Tournament pass for this.", message.Texts);
    }
}
