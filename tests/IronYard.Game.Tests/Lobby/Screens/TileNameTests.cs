/*
 * Drives the lobby's power-up and talent screens through a ScreensBed and reads the name labels
 * back from the live views. Each test presses a menu entry, runs 30 frames so the screen can come
 * up, then checks the text its tiles show. xUnit builds a new instance of the class per test, so
 * inventory changes made in one test do not reach the next, and Dispose tears the bed down.
 */
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Lobby.Talents;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby.Screens;

/// <summary>Every tile says what it holds: power-ups, talents and the moves of the trees carry their names.</summary>
public sealed class TileNameTests : IDisposable
{
    private readonly ScreensBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private List<string> ShownNames(IEnumerable<Text> labels) =>
        labels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Value).ToList();

    [Fact]
    public void Power_up_talent_and_move_tiles_show_the_names_of_their_items()
    {
        _bed.Press("Menu/Powerups");
        _bed.Frames(30);
        var powerups = ShownNames(_bed.Views<BattleItemStoreElementView>().Select(v => v._nameLabel));
        Assert.Contains("Adrenaline shot", powerups);
        Assert.Contains("Focus drops", powerups);
        Assert.All(powerups, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // Distinct names catch tiles that all carry the same item's text, which the two Contains
        // checks would miss.
        Assert.Equal(powerups.Count, powerups.Distinct().Count());

        _bed.Press("Header/Talents");
        _bed.Frames(30);
        Assert.Equal(["Iron fists", "Thick skull", "Quick feet", "Yard veteran"], ShownNames(_bed.Views<TalantView>().Select(v => v._nameLabel)));

        var nodes = _bed.Find("Evolutions").GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.GameObject.Name.StartsWith("Name", StringComparison.Ordinal)).ToList();
        // Inactive labels are counted too, so the number of Name labels must match the number of
        // move tiles even where a tile is hidden.
        Assert.Equal(_bed.Views<EvolutionView>().Count, nodes.Count);
        Assert.Contains(nodes, n => n.Value == "Jab");
        Assert.All(nodes, n => Assert.False(string.IsNullOrWhiteSpace(n.Value)));
    }

    [Fact]
    public void A_filled_power_up_slot_names_its_power_up_and_an_empty_one_shows_no_name_strip()
    {
        _bed.Inventory.Add(4001, 1, true);
        // Equip takes the id of the inventory row, not the reference id 4001, so the item has to
        // be added first.
        _bed.Inventory.Equip(_bed.Inventory.GetByReferanceId(4001)!.Id, (int)IronYard.Game.Progress.Combos.SlotType.First);
        _bed.Press("Menu/Powerups");
        _bed.Frames(30);
        var slots = _bed.Views<BattleItemSlot>().OrderBy(s => s._slotType).ToList();
        foreach (var slot in slots) slot.Load();
        Assert.Equal("Adrenaline shot", slots[0]._nameLabel.Value);
        Assert.True(slots[0]._nameLabel.GameObject.ActiveInHierarchy);
        Assert.All(slots.Skip(1), s => Assert.False(s._nameLabel.GameObject.ActiveInHierarchy));
    }
}
