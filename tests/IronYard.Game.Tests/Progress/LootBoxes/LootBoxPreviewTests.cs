/*
 * Checks the loot box preview: how a box's entries become rows with two percentages, and how those
 * rows are shown. The first figure is the entry's own drop chance, the second an item's share of
 * the weights within that entry. Tests build the window or a single row from LootBoxViewTemplates,
 * feed it data, then read back the row data and the visible text. Window state and list rows are
 * read only after some engine frames have run. The constructor installs the localization that
 * turns keys into the titles and captions compared here.
 */
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.LootBoxes;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Platform.Headless;
using IronYard.Platform.Localization;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Progress.LootBoxes;

/// <summary>The preview window built from its template on a headless engine.</summary>
public sealed class LootBoxPreviewTests : IDisposable
{
    private readonly ProgressTestBed _bed = new(catalog => catalog.AddJson("LOOT_BOX_990", """
        { "id": 990, "items": [
            { "probability": 0.35, "type": "Random", "randomItems": [ { "probability": 1, "item": "ITEM_8001" }, { "probability": 3, "item": "ITEM_8011" } ] },
            { "probability": 1, "type": "Single", "singleItem": "ITEM_3001" } ] }
        """));

    public LootBoxPreviewTests()
    {
        _bed.Engine.OnMainThread();
        Localization.Install(new LocalizationManager(
            _bed.Assets.LoadAsset<TermTable>(GameSetup.TermTable).Result!, _bed.Assets.LoadAsset<TermTable>(GameSetup.ContentTermTable).Result!));
    }

    public void Dispose() => _bed.Dispose();

    private static LootBox Box(params LootBoxItem[] items) => new() { items = items };

    [Fact]
    public void Rows_show_titles_and_both_chances_in_percent()
    {
        var root = LootBoxViewTemplates.Create();
        var handler = root.GetComponent<LootBoxViewHandler>()!;
        // The window is given two frames before the check, so it must stay closed by itself until
        // Show is called.
        _bed.Engine.Frames(2);
        Assert.False(root.GetComponent<Window>()!.IsOpen);

        handler.Show(990);
        _bed.Engine.Frames(30);

        var view = root.GetComponent<LootBoxView>()!;
        // The chance of 0.35 gives 35 on both rows of the random entry, and its weights 1 and 3
        // out of 4 give 25 and 75. The single entry has one item, which takes the whole share.
        Assert.Equal(new[] { (35f, 25f), (35f, 75f), (100f, 100f) }, view.Rows.Select(r => (r.percent, r.percent2)));
        Assert.True(root.GetComponent<Window>()!.IsOpen);
        // Sorting by key puts the row views in list order, which the comparisons below depend on.
        var shown = view._list!.ShownRows.OrderBy(r => r.Key).Select(r => r.Value.GetComponent<LootBoxElementView>()!).ToList();
        Assert.Equal(new[] { "Rusty chain", "Leather strap", "Coin pouch 50" }, shown.Select(e => e._title!.Value));
        // each figure says what it is
        Assert.Equal(new[] { "Drop chance 35%\nWithin the box 25%", "Drop chance 35%\nWithin the box 75%", "Drop chance 100%\nWithin the box 100%" },
            shown.Select(e => e._percent!.Value));
        // the icon keeps clear of the title
        Assert.All(shown, e => Assert.True(e._icon!.RectTransform.ScreenRect.XMax <= e._title!.RectTransform.ScreenRect.X, "the icon overlaps the title"));
    }

    [Fact]
    public void A_zero_weight_sum_shows_zero_and_an_empty_box_shows_no_rows()
    {
        // The only weight is 0, so the sum to divide by is 0 as well. The share must come out as
        // 0, while the entry's own chance still shows as 50.
        var entry = new LootBoxItem
        {
            probability = 0.5f,
            type = LootBoxItem.ItemType.Random,
            randomItems = [new LootBoxRandomItem { item = new("ITEM_4001"), probability = 0 }],
        };
        var row = Assert.Single(entry.GetLootBoxItemDatas());
        Assert.Equal((50f, 0f), (row.percent, row.percent2));

        var root = LootBoxViewTemplates.Create();
        var view = root.GetComponent<LootBoxView>()!;
        // A box with a row is shown first, so the empty one must clear it. An empty box on a new
        // view would pass even if old rows were kept.
        view.Show(Box(entry));
        view.Show(Box());
        _bed.Engine.Frames(3);
        Assert.Empty(view.Rows);
        Assert.Equal(0, view._list!.ItemCount);
        Assert.Empty(view._list.ShownRows);
    }

    /// <summary>
    /// Both 0.125 and 0.375 lie exactly halfway between two steps, and the even last digit wins:
    /// 0.12 and 0.38. Trailing zeros are dropped, so 12.5 stays 12.5% and is not padded to 12.50%.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.375f, "Drop chance 0.12%\nWithin the box 0.38%")]
    [InlineData(12.5f, 87.5f, "Drop chance 12.5%\nWithin the box 87.5%")]
    [InlineData(33.333333f, 66.666667f, "Drop chance 33.33%\nWithin the box 66.67%")]
    public void Chances_are_rounded_to_two_decimals_half_to_even(float percent, float percent2, string expected)
    {
        // The row is built alone on a canvas and given its data directly, so the percentages go in
        // as written instead of being worked out from a box.
        var root = LootBoxViewTemplates.CreateRow(UiBuilder.Canvas("Test").RectTransform());
        var element = root.GetComponent<LootBoxElementView>()!;
        element.SetData(new LootBoxItemDataStruct { icon = "ICON_COINS", title = "Coins", percent = percent, percent2 = percent2 });
        Assert.Equal(expected, element._percent!.Value);
        Assert.Equal("ICON_COINS", element.IconKey);
    }
}
