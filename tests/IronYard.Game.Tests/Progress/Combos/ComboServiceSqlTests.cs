/*
 * Tests how ComboServiceSql seeds, reads and edits the combos of an evolution tree, on top of an
 * SqlAccountManager and the database of a ProgressTestBed. The constructor calls Start, which
 * picks the input scheme, builds both objects and records equip and unequip events as text. Tests
 * that need a second run restart the bed and call Start again, which replaces both objects but
 * keeps the recorded events. The input scheme lives in static settings, so Dispose resets it
 * before ending the bed.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;

namespace IronYard.Game.Tests.Progress.Combos;

public sealed class ComboServiceSqlTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    private SqlAccountManager _account = null!;
    private ComboServiceSql _service = null!;
    private readonly List<string> _events = new();

    public ComboServiceSqlTests() => Start();

    private void Start(InputType input = InputType.IndividualButtons)
    {
        // Must be set before Initialize, which seeds the default combos for the current scheme:
        // one row for IndividualButtons, two for AB.
        SettingsProvider.Get().main.inputType = input;
        _account = new SqlAccountManager(_bed.Assets);
        _service = new ComboServiceSql(_account);
        // Handlers are attached before Initialize, so an event raised while seeding would end up
        // in _events and break the exact event lists expected later.
        _service.OnEquip += (combo, evolution, slot) => _events.Add($"equip {combo} {evolution} {slot}");
        _service.OnUnequip += (combo, slot) => _events.Add($"unequip {combo} {slot}");
        _service.Initialize();
    }

    public void Dispose()
    {
        SettingsProvider.Reset();
        _bed.Dispose();
    }

    private List<ComboDataSql> Rows() => _bed.Database.Query<ComboDataSql>($"SELECT * FROM {ComboDataSql.SQL_ENTITY} ORDER BY Id");

    public static TheoryData<InputType, int[][]> Schemes => new()
    {
        { InputType.IndividualButtons, [[101, 102, 103, 104]] },
        { InputType.AB, [[101, 102, 103, 104], [105, 106, 107, 108]] },
    };

    [Theory]
    [MemberData(nameof(Schemes))]
    public void A_fresh_database_gets_the_default_combos_of_the_scheme_once(InputType input, int[][] combos)
    {
        _bed.Restart();
        // The constructor has already seeded the table for IndividualButtons. Dropping it makes
        // the next Start see a fresh database under the scheme being tested.
        _bed.Database.Execute($"DROP TABLE {ComboDataSql.SQL_ENTITY}");
        Start(input);
        AssertCombos(combos);

        // Runs again over the rows just made; a second seeding would double the list and fail the
        // same comparison.
        _bed.Restart();
        Start(input);
        AssertCombos(combos);
        Assert.Equal(SlotNumberType.First, Rows()[0].Number);
        if (combos.Length == 2) Assert.Equal(SlotNumberType.Second, Rows()[1].Number);
        Assert.All(Rows(), r => Assert.Equal((1, 1, true), (r.UserId, r.TreeId, r.Active)));
    }

    /// <summary>
    /// Each combo is joined to text such as "101,102,103,104", so the sequences compare by content.
    /// The order comes from Rows, which sorts by Id.
    /// </summary>
    private void AssertCombos(int[][] combos) =>
        Assert.Equal(combos.Select(c => string.Join(",", c)), Rows().Select(r => string.Join(",", ((IComboData)r).GetEvolutionIds())));

    [Fact]
    public void Switching_trees_seeds_the_new_trees_defaults_when_they_are_read()
    {
        _account.SetEvolutionTree(2);
        // Nothing is seeded by hand for tree 2; reading its first combo is what brings the
        // defaults into being, while tree 1 keeps its own.
        var combo = _service.GetCombo(2, SlotNumberType.First);
        Assert.NotNull(combo);
        Assert.Equal([201, 202, 203, 204], combo!.GetEvolutionIds());
        Assert.Single(_service.GetCombos(2));
        Assert.Single(_service.GetCombos(1));

        // a restart on the new tree finds its combos and adds nothing
        _bed.Restart();
        Start();
        Assert.Equal(2, Rows().Count);
    }

    [Fact]
    public void Equip_unequip_and_the_equipment_info()
    {
        var combo = _service.GetCombo(1, SlotNumberType.First)!;
        Assert.Null(_service.GetCombo(1, SlotNumberType.Second));

        // Replaces 103 in the third slot. The check on 104 below shows that the neighbouring slot
        // is left as it was.
        _service.Equip(combo.Id, 105, SlotType.Third);
        Assert.True(_service.TryGetEquipmentInfo(1, 105, out var comboId, out var slot));
        Assert.Equal((combo.Id, SlotType.Third), (comboId, slot));
        Assert.True(_service.TryGetEquipmentInfo(1, 104, out _, out slot));
        Assert.Equal(SlotType.Fourth, slot);

        _service.Unequip(combo.Id, SlotType.Third);
        var read = _service.GetCombo(1, SlotNumberType.First)!;
        Assert.Equal(0, read.GetEvolutionId(SlotType.Third));
        // Talant is not one of the four combo slots, so it reads as -1, unlike an emptied slot,
        // which reads as 0.
        Assert.Equal(-1, read.GetEvolutionId(SlotType.Talant));
        Assert.False(_service.TryGetEquipmentInfo(1, 105, out comboId, out slot));
        Assert.Equal((-1, SlotType.None), (comboId, slot));
        Assert.Equal([$"equip {combo.Id} 105 Third", $"unequip {combo.Id} Third"], _events);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_empty_slot_holds_no_move(int empty)
    {
        var combo = _service.GetCombo(1, SlotNumberType.First)!;
        _service.Unequip(combo.Id, SlotType.Second);            // no value, read back as 0
        _service.Equip(combo.Id, -1, SlotType.Fourth);           // seeded empty slots hold -1
        var read = _service.GetCombo(1, SlotNumberType.First)!;
        // After the two writes the combo holds both forms of empty, 0 in the second slot and -1 in
        // the fourth, so a plain search would find a match for either value.
        Assert.False(read.IsEquipped(empty));
        Assert.Equal(SlotType.None, read.GetSlotType(empty));
        Assert.False(_service.TryGetEquipmentInfo(1, empty, out _, out _));
    }

    [Fact]
    public void Only_the_four_combo_slots_can_be_written()
    {
        var combo = _service.GetCombo(1, SlotNumberType.First)!;
        // The slot is checked before anything is written or raised, as the empty event list and
        // the unchanged ids confirm.
        Assert.Throws<ArgumentOutOfRangeException>(() => _service.Equip(combo.Id, 105, SlotType.Talant));
        Assert.Throws<ArgumentOutOfRangeException>(() => _service.Unequip(combo.Id, SlotType.None));
        Assert.Empty(_events);
        Assert.Equal([101, 102, 103, 104], _service.GetCombo(1, SlotNumberType.First)!.GetEvolutionIds());
    }

    [Fact]
    public void A_combo_is_looked_up_by_its_first_slot_holding_the_move()
    {
        // Move 7 sits in slots two and four. The search runs from the first slot, so it answers
        // Second, and only once that slot is cleared does it answer Fourth.
        var combo = new ComboDataSql { FirstSlotEvolutionId = 1, SecondSlotEvolutionId = 7, ThirdSlotEvolutionId = 3, FourthSlotEvolutionId = 7 };
        IComboData view = combo;
        Assert.Equal(SlotType.Second, view.GetSlotType(7));
        Assert.Equal(SlotType.None, view.GetSlotType(9));
        combo.SecondSlotEvolutionId = 0;
        Assert.Equal(SlotType.Fourth, view.GetSlotType(7));
    }
}
