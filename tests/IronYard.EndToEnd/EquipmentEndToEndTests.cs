/*
 * Checks the equipment screen by alternating game runs with direct access to the save database. A
 * first run that only reaches the lobby creates the save, SeedHelmet then inserts an item, and a
 * second run acts on it through a script. The results are read from the database and the dumps
 * once the game has exited. One test equips the item and restarts, the other tries to sell it
 * during an upgrade.
 */
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>The equipment screen in a real window: a piece dragged onto its slot, its info window,
/// and the equipped piece still there after a restart.</summary>
public sealed class EquipmentEndToEndTests : EndToEndTest
{
    // a work cap with its rolled values, as a loot box would have left it
    private int SeedHelmet()
    {
        // The tables must exist already, so a game run has to come before this call.
        using var db = new SQLiteConnection(Database);
        db.Execute("INSERT INTO InventoryDataSql (ReferanceId, Amount, Level, UserId, ItemType, Slot, IsNew) VALUES (1101, 1, 0, 1, 1001, -1, 1)");
        // last_insert_rowid belongs to the connection, so it has to be read on the one that did
        // the insert, before the second insert changes it.
        var id = db.ExecuteScalar<int>("SELECT last_insert_rowid()");
        db.Execute("INSERT INTO SpecificationsDataSql (InventoryId, Stars, Rarity, Power, Dodge, Critical, Damage, Health) VALUES (?, 2, 1, 3, 1, 0, 2, 10)", id);
        return id;
    }

    /// <summary>
    /// Opens the save read-only, so that looking at the slot between two runs cannot change what
    /// the next run loads.
    /// </summary>
    private int SlotOf(int id)
    {
        using var db = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        return db.ExecuteScalar<int>("SELECT Slot FROM InventoryDataSql WHERE Id = ?", id);
    }

    [Fact]
    public void A_piece_dragged_onto_its_slot_stays_equipped_after_a_restart_and_its_info_window_opens()
    {
        using var display = VirtualDisplay.Start();
        Play(display, "first", """
            wait-scene LOBBY
            exit
            """);
        // Seeded between two runs, so the next start loads the item along with the rest of the
        // save.
        var helmet = SeedHelmet();

        Play(display, "equip", """
            wait-scene LOBBY
            click Header/Equipment
            wait-ms 700
            screenshot screen.png
            drag Content/Element Slots/Helmet
            wait-ms 300
            screenshot equipped.png
            click Element/Info
            wait-ms 700
            screenshot info.png
            dump-ui info.json
            exit
            """);
        // The row was seeded with slot -1, so 1001 shows that the drag reached the database and
        // not just the screen.
        Assert.Equal(1001, SlotOf(helmet));
        var info = File.ReadAllText(Path.Combine(Dir, "info.json"));
        // The stored level counts from 0 while the window counts from 1: the seeded level 0 is
        // shown as 1.
        Assert.Contains("Level: 1", info);
        Assert.Contains("Unequip", info);
        Assert.True(PngImage.Load(Path.Combine(Dir, "equipped.png")).DistinctSampledColours() > 20, "the equipment screenshot looks blank");

        Play(display, "restart", """
            wait-scene LOBBY
            click Header/Equipment
            wait-ms 700
            screenshot restart.png
            exit
            """);
        // The second run changes nothing, so the same slot here means that loading the save did
        // not unequip the piece.
        Assert.Equal(1001, SlotOf(helmet));
    }

    [Fact]
    public void A_piece_being_upgraded_is_not_sold_and_the_alert_says_why()
    {
        using var display = VirtualDisplay.Start();
        Play(display, "first", """
            wait-scene LOBBY
            exit
            """);
        var helmet = SeedHelmet();
        // The upgrade is started first and the sale tried right after it in the same info window,
        // while the timer is still running.
        Play(display, "sell", """
            wait-scene LOBBY
            click Header/Equipment
            wait-ms 700
            click Element/Info
            wait-ms 700
            click AmmunitionInfo/Frame/Plate/Content/Details/Upgrade/Offer/Button
            wait-ms 700
            click AmmunitionInfo/Frame/Plate/Content/Item/Sell
            wait-ms 700
            screenshot refused.png
            dump-ui refused.json
            click OkButton
            wait-ms 300
            exit
            """);
        Assert.Contains("This item is being upgraded. Sell it once the upgrade is done.", File.ReadAllText(Path.Combine(Dir, "refused.json")));
        Assert.True(PngImage.Load(Path.Combine(Dir, "refused.png")).DistinctSampledColours() > 20, "the screenshot looks blank");
        using var db = new SQLiteConnection(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT count(*) FROM InventoryDataSql WHERE Id = ?", helmet));
        // The timer's type ends in the item's id, for example ITEM+UPGRADE+7 for item 7. Together
        // with the surviving inventory row it shows that the refusal cancelled neither the item
        // nor its upgrade.
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT count(*) FROM TimerDataSql WHERE Type = ?", "ITEM+UPGRADE+" + helmet));
    }
}
