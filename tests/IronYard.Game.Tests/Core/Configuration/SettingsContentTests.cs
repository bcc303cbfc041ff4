/*
 * Tests the settings from two sides: the authored content has to load with usable values, and
 * damaged copies have to be refused with an error that names the place. SettingsProvider keeps its
 * result in static state, so it is reset before and after each test. The constructor then begins a
 * run on an engine that reads the content folder beside the test binaries. Bad cases change one
 * field of the authored JSON, which leaves the rest valid and ties the error to that field.
 */
using System.Text.Json.Nodes;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Core.Configuration;

public sealed class SettingsContentTests : IDisposable
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly Engine _engine;

    public SettingsContentTests()
    {
        SettingsProvider.Reset();
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDir));
        GameSetup.BeginRun(_engine);
    }

    public void Dispose()
    {
        SettingsProvider.Reset();
        _engine.Dispose();
    }

    [Fact]
    public void Authored_settings_load_and_pass_their_checks()
    {
        var settings = SettingsProvider.Get();
        Assert.Same(settings, SettingsProvider.Get());
        Assert.Equal("SETTINGS", settings.Key);
        Assert.Contains(settings.main.inputType, new[] { InputType.IndividualButtons, InputType.AB });
        Assert.Equal(4, settings.craftingSettings.rarityPresets.Count);
        // Walking the enum makes a newly added rarity fail here until it has a preset, a one-star
        // price and a factor in the crafting tables.
        foreach (var rarity in Enum.GetValues<RarityType>())
        {
            Assert.NotNull(settings.craftingSettings.FindRarityPreset(rarity));
            Assert.True(settings.EconomySettings.GetSellPrice(rarity, StarType.One) > 0);
            Assert.InRange(settings.craftingSettings.FindRarityFactor(1000, rarity), 0f, 1f);
        }
        Assert.True(settings.damageCalculationFactors.FindMaxFactor() > 0);
        Assert.NotEmpty(settings.loadingSettings.tripKeys);
    }

    [Fact]
    public void Authored_rarity_weights_favour_better_pieces_at_higher_scores()
    {
        var crafting = SettingsProvider.Get().craftingSettings;
        var low = crafting.minCraftingProbability.score;
        var high = crafting.maxCraftingProbability.score;
        // The scores are read from the tables themselves, so both lookups land on the table ends.
        // Equal scores would make both return the minimum table's factor, and the strict
        // comparison would fail.
        Assert.True(crafting.FindRarityFactor(low, RarityType.Legendary) < crafting.FindRarityFactor(high, RarityType.Legendary));
        Assert.True(crafting.FindRarityFactor(low, RarityType.Base) > crafting.FindRarityFactor(high, RarityType.Base));
        Assert.True(crafting.minMaxAmmount.min <= crafting.minMaxAmmount.max);
    }

    [Fact]
    public void A_new_run_gets_its_own_settings()
    {
        var first = SettingsProvider.Get();
        // No Reset is called before the second Get, so ending this run and beginning another has
        // to be enough to drop the cached settings. Dispose() later disposes this engine a second
        // time, which it must tolerate.
        _engine.Dispose();
        using var other = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDir));
        GameSetup.BeginRun(other);
        Assert.NotSame(first, SettingsProvider.Get());
    }

    /// <summary>
    /// A row holds the dotted path to overwrite, the JSON put there and the text the error must
    /// contain. The last part of a path need not exist beforehand, because assigning it adds the
    /// field. A fault inside a list entry is reported with its index, as in sellData[0].rarity,
    /// while a list that lacks required entries is reported as a whole.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { "main.inputType", "0", "main.inputType" },
        { "main.inputType", "3", "main.inputType" },
        { "main.locomotionMode", "7", "main.locomotionMode" },
        { "craftingSettings.minMaxAmmount", """{"min": 5, "max": 2}""", "craftingSettings.minMaxAmmount" },
        { "craftingSettings.minCraftingProbability.rarityFactors", "[]", "craftingSettings.minCraftingProbability.rarityFactors" },
        { "craftingSettings.maxCraftingProbability.rarityFactors", """[{"rarity":"Base","factor":1,"starFactors":[]}]""", "craftingSettings.maxCraftingProbability.rarityFactors" },
        { "EconomySettings.sellData", """[{"rarity":"Epic","stars":[]}]""", "EconomySettings.sellData" },
        { "EconomySettings.sellData", """[{"rarity":9,"stars":[]}]""", "EconomySettings.sellData[0].rarity" },
        { "damageCalculationFactors.DamageRange", """{"MinFactor": 2, "MaxFactor": 1}""", "damageCalculationFactors.DamageRange" },
        { "battleSettings.leftCharacterHitLayer", "40", "battleSettings.leftCharacterHitLayer" },
        { "main.maxComb", "4", "maxComb" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_settings_fail_at_load_naming_file_key_and_field(string path, string json, string field)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentDir, "settings", "SETTINGS.json")))!;
        var parts = path.Split('.');
        var node = root;
        // Stops at the parent of the field: for craftingSettings.minMaxAmmount, node ends on
        // craftingSettings and the next line replaces minMaxAmmount in it.
        foreach (var part in parts[..^1]) node = node[part]!;
        node[parts[^1]] = JsonNode.Parse(json);
        // The damaged copy takes the place of the authored entry under the same key. This has to
        // happen before the first Get, which would otherwise cache the good settings.
        _engine.Assets.AddJson("SETTINGS", root.ToJsonString(), "settings/SETTINGS.json");

        var error = Assert.Throws<ContentException>(() => SettingsProvider.Get());
        Assert.Contains("settings/SETTINGS.json", error.Message);
        Assert.Contains("'SETTINGS'", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void Missing_settings_asset_is_reported_by_key()
    {
        // The constructor's engine does have settings, so a second run on an empty catalogue is
        // needed to make the key missing.
        using var bare = new Engine(new HeadlessBackend(), new AssetCatalog());
        GameSetup.BeginRun(bare);
        var error = Assert.Throws<ContentException>(() => SettingsProvider.Get());
        Assert.Contains("SETTINGS", error.Message);
    }
}
