/*
 * Plays the built game twice on one data folder and judges the result from the database the game
 * leaves behind. The first session only reaches the lobby and exits, so that the tables and the
 * player exist before craft items are inserted directly. The second session buys, equips and
 * crafts through the UI, and the asserts then read the stored rows, the UI dump and the
 * screenshots.
 */
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>The power-up store and the crafting table in a real window: a power-up bought and
/// equipped, and a piece crafted from seeded craft items.</summary>
public sealed class WorkshopEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Opens a new read-only connection for each query, so a check cannot alter what the game
    /// stored. When no row matches, ExecuteScalar gives default(T), so a missing power-up reads as
    /// 0 and fails its assert.
    /// </summary>
    private T Read<T>(string query, params object[] values)
    {
        using var db = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        return db.ExecuteScalar<T>(query, values);
    }

    [Fact]
    public void A_power_up_is_bought_and_equipped_and_a_piece_is_crafted()
    {
        using var display = VirtualDisplay.Start();
        Play(display, "first", """
            wait-scene LOBBY
            exit
            """);
        // The connection is closed again before the second session opens the same file.
        using (var db = new SQLiteConnection(Database))
            db.Execute("INSERT INTO InventoryDataSql (ReferanceId, Amount, Level, UserId, ItemType, Slot, IsNew) VALUES (8001, 6, 0, 1, 2000, -1, 1)");

        Play(display, "workshop", """
            wait-scene LOBBY
            click Menu/Powerups
            wait-ms 700
            screenshot store.png
            click Powerup4001
            wait-ms 700
            click Item/Buy
            wait-ms 700
            click AcceptButton
            wait-ms 700
            click EquipSlots/Slot1
            wait-ms 300
            screenshot powerup-info.png
            click PowerupInfo/Frame/Plate/Close
            wait-ms 700
            drag Powerup4001 Slots/Slot2
            wait-ms 300
            screenshot powerup-equipped.png
            click PowerupStore/Frame/Plate/Close
            wait-ms 700
            click Header/Crafting
            wait-ms 700
            drag Content/Element Table/Slots/Slot1
            wait-ms 300
            click Content/Element
            wait-ms 700
            hold Picker/Add 1.5
            click Slots/Slot1
            wait-ms 300
            click CraftingInventoryInfo/Frame/Plate/Close
            wait-ms 700
            screenshot table.png
            click Table/Craft
            wait-ms 900
            screenshot crafted.png
            dump-ui crafted.json
            exit
            """);

        Assert.Equal(1, Read<int>("SELECT Amount FROM InventoryDataSql WHERE ReferanceId = 4001"));
        Assert.Equal(2, Read<int>("SELECT Slot FROM InventoryDataSql WHERE ReferanceId = 4001"));
        Assert.True(Read<int>("SELECT COUNT(*) FROM InventoryDataSql WHERE ItemType BETWEEN 1001 AND 1006") >= 1, "a piece was crafted");
        // Six were seeded, so at least three must be gone. COALESCE turns the NULL sum of a fully
        // used up, deleted stack into 0, which also passes.
        Assert.True(Read<int>("SELECT COALESCE(SUM(Amount), 0) FROM InventoryDataSql WHERE ReferanceId = 8001") <= 3, "the used craft items were taken");
        Assert.Contains("CraftingResult", File.ReadAllText(Path.Combine(Dir, "crafted.json")));
        foreach (var shot in new[] { "store.png", "powerup-equipped.png", "crafted.png" })
            Assert.True(PngImage.Load(Path.Combine(Dir, shot)).DistinctSampledColours() > 20, $"{shot} looks blank");
    }
}
