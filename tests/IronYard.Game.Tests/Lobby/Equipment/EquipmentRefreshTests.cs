/*
 * Changes the equipment in many ways, by drag, button, sale, craft, loot box and transaction, and
 * compares the equipment screen with the store after each. AssertShowsTheStore reads the inventory
 * and specifications afresh and works out the tiles, badge and totals from them, so it does not
 * depend on what the screen holds. The write-path theory checks the starting state, runs one named
 * case and checks again. Two further tests read HeldEquipment.LastRead to make sure that unchanged
 * rows are not read again, even across a reload of the lobby.
 */
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Lobby.Crafting;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.UI;
using IronYard.Platform.Headless;
using IronYard.Game.Core.Values;
using IronYard.Game.Tests.Lobby.Crafting;

namespace IronYard.Game.Tests.Lobby.Equipment;

/// <summary>
/// The equipment screen keeps its rows between refreshes and reads again only what was written:
/// after each way the player changes the equipment, what it shows is what is stored.
/// </summary>
public sealed class EquipmentRefreshTests : IDisposable
{
    /// <summary>
    /// The same types filter the store reads in these tests, so the crafting chain in the inventory
    /// is not counted among the pieces.
    /// </summary>
    private static readonly ItemTypeEnum[] Pieces =
        [ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring];

    private readonly CraftingBed _crafting = new();
    /// <summary>
    /// The screen is looked up anew at each use, so after a lobby reload the helpers work on the
    /// new view instead of the destroyed one.
    /// </summary>
    private EquipmentBed Bed => _crafting.Bed;
    private AmmunitionView Screen => Bed.Screen;

    public void Dispose() => _crafting.Dispose();

    /// <summary>
    /// Rows are compared by these values and not by reference, as the screen may hold a different
    /// object than the store returns.
    /// </summary>
    private static (int, int, int, int, int, bool) Key(IInventoryData r) => (r.Id, r.ReferanceId, r.Amount, r.Level, r.Slot, r.IsNew);

    /// <summary>
    /// A missing specification becomes null, so missing on both sides counts as equal. The
    /// inventory id is part of the value, which makes a specification paired with the wrong piece
    /// fail.
    /// </summary>
    private static (int, int, RarityType, Stats)? Specification(IronYard.Game.Progress.Specifications.ISpecificationsData? s) =>
        s is null ? null : (s.InventoryId, s.Stars, s.Rarity, s.Stats);

    /// <summary>The rows, their specifications, the shown tiles, the new-items badge and the
    /// totals are those of the store.</summary>
    private void AssertShowsTheStore()
    {
        var stored = Bed.Inventory.GetByType(Pieces);
        // Sequences are compared in order, so the screen must keep the rows in store order as well
        // as with the right values.
        Assert.Equal(stored.Select(Key), Screen.Items.Select(Key));
        foreach (var row in stored)
            Assert.Equal(Specification(Bed.Specifications.GetByInventoryId(row.Id)), Specification(Screen.SpecificationOf(row)));
        // The index of a shown tile is its position in the stored list, which ties each tile to
        // one stored row.
        foreach (var (index, tile) in Screen._gridView.ShownRows)
        {
            var element = tile.GetComponent<AmmunitionElementView>()!;
            Assert.Equal(Key(stored[index]), Key(element.Data!));
            // A slot of 0 or more means the piece is equipped; -1 means it is in the bag.
            Assert.Equal(stored[index].Slot >= 0, element._equipIndicator.ActiveSelf);
            Assert.Equal(stored[index].IsNew, element._newIndicator.ActiveSelf);
        }
        var fresh = stored.Count(r => r.IsNew);
        Assert.Equal(fresh > 0, Screen._notifierPanel.ActiveSelf);
        // The label is compared only when there are new pieces, because with none the whole panel
        // is hidden.
        if (fresh > 0) Assert.Equal(fresh.ToString(), Screen._notifierLabel.Value);
        var stats = Bed.Game.Resolve<IAccountManager>().GetAccount()!.GetStats();
        // An equipped piece without a specification is dropped by OfType and adds nothing to the
        // totals.
        var equipped = stored.Where(r => r.Slot >= 0).Select(r => Bed.Specifications.GetByInventoryId(r.Id)).OfType<IronYard.Game.Progress.Specifications.ISpecificationsData>().ToList();
        // All stats are summed before the conversion and the modificators are added after it, the
        // same order the screen's total has to follow.
        foreach (var s in equipped) stats += s.Stats;
        var expected = ModificatorsUtility.CreateModificators(stats);
        foreach (var s in equipped) expected += s.Modificators;
        Assert.Equal(expected, Screen.CalcModificators());
    }

    /// <summary>Opens the screen from its lobby button, as the player does (no refresh by hand).</summary>
    private void OpenAsPlayer()
    {
        Bed.Frames(1);
        Bed.Press("Header/Equipment");
        Bed.Frames(40);
    }

    private void Close()
    {
        Screen._closeButton.Press();
        Bed.Frames(40);
    }

    /// <summary>
    /// The button is picked by a function that runs after the window has opened, so it is taken
    /// from the window showing this piece.
    /// </summary>
    private void PressInfo(int inventoryId, Func<AmmunitionInfoView, Button> button)
    {
        Bed.Element(inventoryId)._showInfoButton.Press();
        Bed.Frames(30);
        button(Bed.Info).Press();
        Bed.Frames(2);
    }

    private static LootBoxItem Drop(int item) =>
        new() { probability = 1f, type = LootBoxItem.ItemType.Single, singleItem = new AssetReference($"ITEM_{item}") };

    // a random entry with no option of positive weight cannot be rolled: its box gives nothing
    private static LootBoxItem Broken() =>
        new() { probability = 1f, type = LootBoxItem.ItemType.Random, randomItems = [new LootBoxRandomItem { item = new AssetReference("ITEM_3102"), probability = 0 }] };

    /// <summary>
    /// Drop turns this id into the reference ITEM_3102, the same item that Broken names with a
    /// probability of 0.
    /// </summary>
    private const int Rewarder = 3102;

    /// <summary>
    /// Each name has to match a case in the test below; one without a case ends in the exception of
    /// the default branch.
    /// </summary>
    public static TheoryData<string> WritePaths() =>
    [
        "drop on its slot", "drag out of its slot", "equip button swaps", "unequip button", "sale", "craft",
        "upgrade ends", "loot box while closed", "loot box rolled back", "rolled back after a refresh inside",
        "hundreds of pieces at once", "new marks cleared on close", "specification written late",
    ];

    [Theory]
    [MemberData(nameof(WritePaths))]
    public void After_every_write_path_the_screen_shows_what_is_stored(string path)
    {
        // Four pieces are owned, and the second helmet already fills the helmet slot, so equipping
        // the first one has to push it out.
        var helmet = Bed.Give(EquipmentBed.Helmet, power: 4);
        var second = Bed.Give(EquipmentBed.Helmet2, power: 2);
        var armour = Bed.Give(EquipmentBed.Armour);
        var ring = Bed.Give(EquipmentBed.Ring);
        Bed.Inventory.Equip(second, (int)SlotType.Helmet);
        var chain = _crafting.Give(CraftingBed.Chain, 5);
        Bed.Open();
        // Checking here makes the screen hold the starting state first, so a failure at the end
        // points to the case that ran.
        AssertShowsTheStore();
        // The scripted rolls are 0, below the chance of the upgrade in this test, so it is won.
        using var random = GameRandom.Use(new ScriptedRandomSource(new SystemRandomSource(8)).Values(0f, 0f, 0f));

        switch (path)
        {
            case "drop on its slot":
                Bed.DragAndDrop(EquipmentBed.Centre(Bed.Element(helmet)), EquipmentBed.Centre(Bed.Slot(SlotType.Helmet)));
                Assert.Equal((int)SlotType.Helmet, Bed.Inventory.GetById(helmet)!.Slot);
                break;
            case "drag out of its slot":
                Bed.DragAndDrop(EquipmentBed.Centre(Bed.Slot(SlotType.Helmet)), EquipmentBed.Centre(Screen._gridView));
                Assert.Equal(-1, Bed.Inventory.GetById(second)!.Slot);
                break;
            case "equip button swaps":
                PressInfo(helmet, info => info._equipButton);
                Assert.Equal((-1, (int)SlotType.Helmet), (Bed.Inventory.GetById(second)!.Slot, Bed.Inventory.GetById(helmet)!.Slot));
                break;
            case "unequip button":
                PressInfo(second, info => info._unequipButton);
                Assert.Equal(-1, Bed.Inventory.GetById(second)!.Slot);
                break;
            case "sale":
                Bed.Element(ring)._showInfoButton.Press();
                Bed.Frames(30);
                var sale = Bed.Info.Sell();
                Bed.Answer(true);
                Assert.True(sale.IsCompleted);
                Assert.Null(Bed.Inventory.GetById(ring));
                break;
            case "craft":
                // The craft happens while the equipment screen is closed. Three of the five chains
                // are used, leaving 2, and the crafted piece makes 5 out of 4.
                Close();
                _crafting.Open();
                _crafting.Lay(0, chain, 3);
                _crafting.Table._craftButton.Press();
                Bed.Frames(40);
                Assert.Equal(2, _crafting.Owned(CraftingBed.Chain));
                Assert.Equal(5, Bed.Inventory.GetByType(Pieces).Count);
                break;
            case "upgrade ends":
                Bed.SetBalance(500, 0);
                Bed.Element(armour)._showInfoButton.Press();
                Bed.Frames(30);
                Bed.Info.UpgradeButtonClicked();
                Bed.Frames(2);
                // The press only starts the upgrade; the level is written when the timer ends, and
                // the open screen has to follow that later write.
                Bed.Clock.Advance(61);
                Bed.Frames(5);
                Assert.Equal(1, Bed.Inventory.GetById(armour)!.Level);
                break;
            case "loot box while closed":
                Close();
                Bed.Game.Resolve<LootBoxService>().Open([Drop(Rewarder)]);
                Assert.Equal(5, Bed.Inventory.GetByType(Pieces).Count);
                // The piece was won while the screen was closed, and no refresh is called by hand,
                // so opening it has to show the fifth piece.
                OpenAsPlayer();
                break;
            case "loot box rolled back":
                Close();
                // The first entry gives a piece and the second throws, so the piece already given
                // must be undone too: the count is back at 4.
                Assert.ThrowsAny<Exception>(() => Bed.Game.Resolve<LootBoxService>().Open([Drop(Rewarder), Broken()]));
                Assert.Equal(4, Bed.Inventory.GetByType(Pieces).Count);
                OpenAsPlayer();
                break;
            case "rolled back after a refresh inside":
                // the screen refreshed while the work ran (an event raised inside it), then it was
                // taken back; the taken-back piece's id goes to the next piece, with other values
                var taken = 0;
                Assert.ThrowsAny<InvalidOperationException>(() => DatabaseProvider.Get().RunInTransaction(() =>
                {
                    taken = Bed.Give(EquipmentBed.Armour, stars: 5);
                    Bed.Inventory.Unequip(second);
                    Bed.Inventory.LevelUp(ring, 2);
                    Bed.Inventory.Remove(Bed.Inventory.GetById(helmet)!, 1);
                    Screen.RefreshItems();
                    // This proves that the screen has taken in the unfinished work, so there is
                    // something wrong to forget after the rollback.
                    Assert.Equal(5, Screen.SpecificationOf(Screen.Items.Single(r => r.Id == taken))!.Stars);
                    throw new InvalidOperationException("taken back");
                }));
                // The same id now belongs to a ring with 1 star instead of an armour with 5. A
                // specification remembered by id alone would still show the armour's values.
                Assert.Equal(taken, Bed.Give(EquipmentBed.Ring, stars: 1));
                PressInfo(armour, info => info._equipButton);
                break;
            case "hundreds of pieces at once":
                Close();
                // One write adds 20 pieces more than RowChangeLog.Kept, going past that count
                // whatever its value. With the 4 given at the start, the screen must list them
                // all.
                Bed.Inventory.Add(EquipmentBed.Armour, RowChangeLog.Kept + 20, false);
                OpenAsPlayer();
                Assert.Equal(4 + RowChangeLog.Kept + 20, Screen.Items.Count);
                break;
            case "new marks cleared on close":
                // The badge must be lit beforehand, otherwise the case would prove nothing.
                // Closing clears the marks in the store, and the final check then runs on the
                // closed screen.
                Assert.True(Screen._notifierPanel.ActiveSelf);
                Close();
                Assert.DoesNotContain(Bed.Inventory.GetByType(Pieces), r => r.IsNew);
                break;
            case "specification written late":
                Close();
                var late = Bed.Give(EquipmentBed.Ring, withSpecification: false);
                // The first opening takes in the piece without a specification. Afterwards only
                // the specification is written, so the second opening has to notice a change that
                // left the inventory row alone.
                OpenAsPlayer();
                AssertShowsTheStore();
                Close();
                Bed.Specifications.Create(late, 3, RarityType.Epic, new Stats(2, 0, 0), default);
                OpenAsPlayer();
                Assert.Equal(3, Screen.SpecificationOf(Screen.Items.Single(i => i.Id == late))!.Stars);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(path), path, "no such write path");
        }
        AssertShowsTheStore();
    }

    [Fact]
    public void A_lobby_built_again_starts_from_the_pieces_it_had_and_reads_only_those_won_meanwhile()
    {
        Bed.Give(EquipmentBed.Helmet);
        Bed.Open();
        // This object is taken before the reload and read after it, so it has to be the one the
        // new lobby uses too.
        var held = Bed.Game.Resolve<HeldEquipment>();
        var before = Screen;
        // as after a fight: a piece won, then the lobby loaded again
        using (GameRandom.Use(new ScriptedRandomSource(new SystemRandomSource(3)).Values(0f)))
            Bed.Game.Resolve<LootBoxService>().Open([Drop(Rewarder)]);
        Bed.Game.Resolve<Game.Core.SceneLoading.LoadLobbyCommand>().Load();
        // Both the new view's arrival and the old one's destruction are awaited, so that only the
        // new screen is left to look up.
        Assert.True(Bed.Game.Engine.RunUntil(() => Bed.Views<AmmunitionView>().Any(v => v != before) && before.IsDestroyed, 2000, 16), "the lobby came back");
        Bed.Frames(40);
        Assert.NotSame(before, Screen);
        // One row was read for the rebuilt lobby: the piece won meanwhile, and not the helmet it
        // already had. This is checked before the screen is opened, which might read again.
        Assert.Equal(1, held.LastRead);
        OpenAsPlayer();
        AssertShowsTheStore();
    }

    [Fact]
    public void A_refresh_reads_only_the_rows_written_since_the_last_one()
    {
        var helmet = Bed.Give(EquipmentBed.Helmet);
        Bed.Give(EquipmentBed.Ring);
        OpenAsPlayer();
        var held = Bed.Game.Resolve<HeldEquipment>();
        var shown = Screen.Items.Single(r => r.Id == helmet);
        Screen.RefreshItems();
        // Nothing was written since the opening, so no row is read and the screen even keeps the
        // same row object.
        Assert.Equal(0, held.LastRead);
        Assert.Same(shown, Screen.Items.Single(r => r.Id == helmet));
        Bed.Inventory.LevelUp(helmet, 1);
        Screen.RefreshItems();
        Screen.Redraw();
        // One of the two pieces was levelled, so one row is read. The redraw in between must not
        // change that count.
        Assert.Equal(1, held.LastRead);
        Assert.Equal(1, Screen.Items.Single(r => r.Id == helmet).Level);
        AssertShowsTheStore();
    }
}
