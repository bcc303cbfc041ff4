/*
 * Checks the SQL inventory against a live table: the items granted at first start, stacking, use
 * and removal, slots, levels, type queries and column order. Each test builds its own
 * InventoryTestBed, calls the service, then reads the result back through the service or through
 * the bed's Rows, which queries the table directly in Id order. A new player already owns starting
 * items, so tests that look at the whole table must allow for them, and the others filter by the
 * bed's own item ids, by slot or by type.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using static IronYard.Game.Tests.Progress.Inventory.InventoryTestBed;

namespace IronYard.Game.Tests.Progress.Inventory;

public sealed class InventoryServiceSqlTests
{
    [Fact]
    public void A_new_player_gets_the_starting_items_once()
    {
        using var bed = new InventoryTestBed().Start();
        // Duplicates stay in this list because the amount check below counts them: a key listed
        // twice must give one row with Amount 2.
        var starting = DefaultDataProvider.Get().items.Select(r => r.RuntimeKey).ToList();
        Assert.NotEmpty(starting);

        // a grouped item named twice is one row holding both
        Assert.Equal(starting.Distinct(), bed.Rows().Select(r => Item.PREFIX + r.ReferanceId));
        Assert.All(bed.Rows(), r => Assert.Equal(starting.Count(k => k == Item.PREFIX + r.ReferanceId), r.Amount));
        Assert.All(bed.Rows(), r =>
        {
            Assert.Equal(1, r.UserId);
            // A slot of -1 means not equipped; Unequip writes the same value back.
            Assert.Equal(-1, r.Slot);
            Assert.True(r.IsNew);
        });

        // Initialize runs a second time here, over rows that already exist. The count stays at the
        // number of distinct keys only if the starting items are not inserted again.
        bed.Restart();
        Assert.Equal(starting.Distinct().Count(), bed.Rows().Count);
    }

    [Fact]
    public void Grouped_items_stack_in_one_row_and_others_take_a_row_each()
    {
        using var bed = new InventoryTestBed().Start();
        var stack = bed.LoadItem(Stack);
        var helmet = bed.LoadItem(Helmet);

        var first = bed.Inventory.Add(stack);
        // Add returns the Id of the row that holds the item, so a second copy of a grouped item
        // must return the same Id.
        Assert.Equal(first, bed.Inventory.Add(stack));
        var helmets = new[] { bed.Inventory.Add(helmet), bed.Inventory.Add(helmet) };

        Assert.Equal(2, Assert.Single(bed.Rows(Stack)).Amount);
        // Rows are read in Id order, so this also shows that each helmet got a higher Id than the
        // one added before it.
        Assert.Equal(helmets, bed.Rows(Helmet).Select(r => r.Id));
        Assert.All(bed.Rows(Helmet), r => Assert.Equal((1, ItemTypeEnum.Helmet, 0), (r.Amount, r.ItemType, r.Level)));
    }

    /// <summary>
    /// Three copies become one row of 3 with the flag set, and three rows of 1 without it. In both
    /// cases the flag agrees with the item's own group field, which the helmet leaves out.
    /// </summary>
    [Theory]
    [InlineData(Stack, true, new[] { 3 })]
    [InlineData(Helmet, false, new[] { 1, 1, 1 })]
    public void Adding_by_id_makes_one_stack_or_a_row_per_copy(int itemId, bool group, int[] amounts)
    {
        using var bed = new InventoryTestBed().Start();

        bed.Inventory.Add(itemId, 3, group);

        Assert.Equal(amounts, bed.Rows(itemId).Select(r => r.Amount));
        Assert.All(bed.Rows(itemId), r => Assert.Equal(ItemRepositoryType(itemId), r.ItemType));
    }

    /// <summary>
    /// Gives the expected type for the two ids of the theory above. Any id other than Stack yields
    /// Helmet, so a case with a third item needs its own branch here.
    /// </summary>
    private static ItemTypeEnum ItemRepositoryType(int itemId) => itemId == Stack ? ItemTypeEnum.CraftItem : ItemTypeEnum.Helmet;

    [Fact]
    public void Adding_by_id_to_an_existing_stack_raises_its_amount()
    {
        using var bed = new InventoryTestBed().Start();
        bed.Inventory.Add(Stack, 3, true);

        bed.Inventory.Add(Stack, 2, true);

        Assert.Equal(5, Assert.Single(bed.Rows(Stack)).Amount);
    }

    [Fact]
    public void Using_takes_one_copy_at_a_time_and_the_last_use_deletes_the_row()
    {
        using var bed = new InventoryTestBed().Start();
        bed.Inventory.Add(Stack, 2, true);
        var id = bed.Rows(Stack)[0].Id;

        // Use takes either an id or a row. The amount goes from 2 to 1 through the id, then from 1
        // to no row through the row form, which is given a freshly read row so that it carries the
        // current amount.
        bed.Inventory.Use(id);
        Assert.Equal(1, bed.Inventory.GetById(id)!.Amount);

        bed.Inventory.Use(bed.Inventory.GetById(id)!);
        Assert.Null(bed.Inventory.GetById(id));

        bed.Inventory.Use(id); // gone: nothing happens
        Assert.Empty(bed.Rows(Stack));
    }

    /// <summary>
    /// A null for left means the row is gone: 5 minus 9 is not stored as -4 but deletes the row,
    /// while 5 minus 4 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, null)]
    [InlineData(5, 9, null)]
    [InlineData(5, 4, 1)]
    public void Removing_at_least_the_amount_deletes_the_row(int amount, int removed, int? left)
    {
        using var bed = new InventoryTestBed().Start();
        bed.Inventory.Add(Stack, amount, true);

        bed.Inventory.Remove(bed.Inventory.GetByReferanceId(Stack)!, removed);

        Assert.Equal(left, bed.Inventory.GetByReferanceId(Stack)?.Amount);
    }

    [Fact]
    public void Equipping_sets_the_slot_without_checks_and_the_first_row_of_a_slot_is_found()
    {
        using var bed = new InventoryTestBed().Start();
        var first = bed.Inventory.Add(bed.LoadItem(Helmet));
        var second = bed.Inventory.Add(bed.LoadItem(Helmet));
        var events = new List<string>();
        bed.Inventory.OnEquip += (id, slot) => events.Add($"equip {id} {slot}");
        bed.Inventory.OnUnequip += id => events.Add($"unequip {id}");

        bed.Inventory.Equip(second, 1001);
        Assert.Equal(second, bed.Inventory.GetBySlot(1001)!.Id);
        Assert.Equal(second, bed.Inventory.GetByItemTypeSlot(ItemTypeEnum.Helmet, 1001)!.Id);
        // Both type and slot must match. The slot is taken, but by a helmet, so asking for a ring
        // there gives null.
        Assert.Null(bed.Inventory.GetByItemTypeSlot(ItemTypeEnum.Ring, 1001));

        // both now hold the slot: the first in stored order is found
        bed.Inventory.Equip(first, 1001);
        Assert.Equal(first, bed.Inventory.GetBySlot(1001)!.Id);
        Assert.Equal([first, second], bed.Inventory.GetEquipped().Select(r => r.Id));

        // Only the given row is cleared, so the slot lookup now reaches the other helmet, which
        // still holds 1001.
        bed.Inventory.Unequip(first);
        Assert.Equal(second, bed.Inventory.GetBySlot(1001)!.Id);
        Assert.Equal(-1, bed.Inventory.GetById(first)!.Slot);
        // The events carry the inventory row id, not the item id, and come in the order of the
        // calls.
        Assert.Equal([$"equip {second} 1001", $"equip {first} 1001", $"unequip {first}"], events);
    }

    [Fact]
    public void Levelling_up_a_missing_row_reports_false()
    {
        using var bed = new InventoryTestBed().Start();
        var id = bed.Inventory.Add(bed.LoadItem(Helmet));

        Assert.True(bed.Inventory.LevelUp(id, 2));
        // The helmet was the last row inserted, so id + 100 names no row. The failed call must
        // leave the helmet at level 2.
        Assert.False(bed.Inventory.LevelUp(id + 100, 1));
        Assert.Equal(2, bed.Inventory.GetById(id)!.Level);
    }

    [Fact]
    public void Rows_by_type_their_amounts_and_marking_them_old()
    {
        using var bed = new InventoryTestBed().Start();
        bed.Inventory.Add(Stack, 4, true);
        bed.Inventory.Add(Helmet, 2, false);
        bed.Inventory.Add(Ring, 1, false);

        // Passing no types selects nothing, rather than everything.
        Assert.Empty(bed.Inventory.GetByType());
        Assert.Equal(0, bed.Inventory.GetAmountByType());
        // GetByType returns rows, here 2 helmets and 1 ring, while GetAmountByType sums their
        // amounts: 4 + 1 + 1 + 1 = 7. Both figures hold only while the starting items include none
        // of these types.
        Assert.Equal(3, bed.Inventory.GetByType(ItemTypeEnum.Helmet, ItemTypeEnum.Ring).Count);
        Assert.Equal(7, bed.Inventory.GetAmountByType(ItemTypeEnum.CraftItem, ItemTypeEnum.Helmet, ItemTypeEnum.Ring));

        bed.Inventory.MarkAsOld(ItemTypeEnum.Helmet, ItemTypeEnum.CraftItem);

        Assert.All(bed.Rows(Helmet).Concat(bed.Rows(Stack)), r => Assert.False(r.IsNew));
        // The ring's type was not passed to MarkAsOld, so its row keeps the flag it was created
        // with.
        Assert.True(Assert.Single(bed.Rows(Ring)).IsNew);
    }

    [Fact]
    public void The_table_has_its_columns_in_order()
    {
        using var bed = new InventoryTestBed().Start();

        var names = bed.Bed.Database.QueryScalars<string>("SELECT name FROM pragma_table_info(?)", InventoryDataSql.SQL_ENTITY);

        Assert.Equal("Id,ReferanceId,Amount,Level,UserId,ItemType,Slot,IsNew", string.Join(",", names));
    }
}
