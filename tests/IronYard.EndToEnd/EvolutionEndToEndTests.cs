/*
 * Follows one move through the evolution screen, from being explored to sitting in a combo slot,
 * and checks that the save keeps it. A first run creates the save, SeedExperience gives the player
 * what the exploration asks for, and a second run explores the move and drags it. Stored takes a
 * snapshot of the database after that run and again after a restart, and the two must agree.
 */
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>The evolution screen in a real window: a move explored from its panel, dragged into a
/// combo slot once learnt, and both still stored after a restart.</summary>
public sealed class EvolutionEndToEndTests : EndToEndTest
{
    // the jab has gathered the experience a double jab asks for, as fights would have given it,
    // and the player holds the hard-currency figure the panel asks for
    private void SeedExperience()
    {
        // Both updates change existing rows and would silently do nothing without them, so the
        // first game run has to come before.
        using var db = new SQLiteConnection(Database);
        db.Execute("UPDATE EvolutionDataSql SET Experience = 8 WHERE ReferanceId = 101");
        db.Execute("UPDATE SqlAccount SET Donate = 5");
    }

    private (bool Explored, int[] Combo, int Currency) Stored()
    {
        using var db = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        // Exactly one row counts as explored; a duplicate would give false just as a missing row
        // does.
        var explored = db.ExecuteScalar<int>("SELECT count(*) FROM EvolutionDataSql WHERE ReferanceId = 105") == 1;
        // SQL parameters cannot stand for column names, so the four fixed names are put into the
        // query text. Their order here is the slot order of the returned array.
        var combo = new[] { "FirstSlotEvolutionId", "SecondSlotEvolutionId", "ThirdSlotEvolutionId", "FourthSlotEvolutionId" }
            .Select(c => db.ExecuteScalar<int>($"SELECT {c} FROM ComboDataSql WHERE TreeId = 1 AND Number = 1")).ToArray();
        return (explored, combo, db.ExecuteScalar<int>("SELECT Currency FROM SqlAccount"));
    }

    [Fact]
    public void A_move_explored_from_its_panel_is_dragged_into_a_combo_slot_and_both_stay_after_a_restart()
    {
        using var display = VirtualDisplay.Start();
        Play(display, "first", """
            wait-scene LOBBY
            exit
            """);
        SeedExperience();

        // The drag comes after the log line that reports the exploration and after the panel is
        // closed, because the move must be learnt and its node reachable by then.
        Play(display, "explore", """
            wait-scene LOBBY
            click Menu/Evolution
            wait-ms 700
            screenshot trees.png
            click Nodes/Node105
            wait-ms 700
            screenshot panel.png
            click Actions/Explore
            wait-ms 500
            click AcceptButton
            wait-ms 500
            dump-ui explored.json
            click OkButton
            wait-log Explore 105
            wait-ms 300
            screenshot learnt.png
            click EvolutionInfo/Frame/Plate/Close
            wait-ms 700
            drag Nodes/Node105 Combo1/Slot2
            wait-ms 500
            screenshot combo.png
            exit
            """);
        Assert.Contains("You started learning Double jab.", File.ReadAllText(Path.Combine(Dir, "explored.json")));
        var stored = Stored();
        Assert.True(stored.Explored, "the explored move has no row");
        // Only the second slot holds the new move 105, where it was dropped; the other three keep
        // their moves.
        Assert.Equal([101, 105, 103, 104], stored.Combo);
        Assert.Equal(475, stored.Currency); // 500 less the 25 coins of Double jab
        foreach (var shot in new[] { "trees.png", "panel.png", "combo.png" })
            Assert.True(PngImage.Load(Path.Combine(Dir, shot)).DistinctSampledColours() > 20, $"the screenshot {shot} looks blank");

        Play(display, "restart", """
            wait-scene LOBBY
            click Menu/Evolution
            wait-ms 700
            dump-ui restart.json
            screenshot restart.png
            exit
            """);
        var after = Stored();
        // The array is left out of this tuple because tuples compare arrays by reference, which
        // would fail for two separate reads. The next assertion compares it element by element.
        Assert.Equal((stored.Explored, stored.Currency), (after.Explored, after.Currency));
        Assert.Equal(stored.Combo, after.Combo);
        Assert.Contains("Combo 1", File.ReadAllText(Path.Combine(Dir, "restart.json")));
    }
}
