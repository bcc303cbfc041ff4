/*
 * Feeds deliberately broken JSON for items, crafting databases and parameter categories to the
 * asset loader and checks the refusal text. The shared Error helper registers the JSON, loads it
 * as the wanted type and returns the error message, which each theory searches for the field path
 * and part of the reason. Each case is meant to break one rule, so the named field shows which
 * check refused it.
 */
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Progress.Crafting;

/// <summary>Content that would make generation fail is refused at load, naming the key and field.</summary>
public sealed class GenerationContentCheckTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// A refused asset does not throw at the call: the handle comes back with a null Result and the
    /// reason in OperationException. A load that succeeds fails the test at the null check.
    /// </summary>
    private string Error<T>(string key, string json) where T : Asset
    {
        _bed.Assets.AddJson(key, json);
        var handle = _bed.Assets.LoadAsset<T>(key);
        Assert.Null(handle.Result);
        return handle.OperationException!.Message;
    }

    /// <summary>
    /// The first case is refused for what its category lacks: category 909 has an entry for Epic
    /// only, while the ingredient needs one for Base with one star. The rewarder cases each spoil
    /// one field, for example a list whose only weight is 0, which leaves nothing to draw from.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Craft", "id": 9301, "type": "CraftItem", "titleKey": "Scrap", "categories": [ "GEN_PARAM_CAT_909" ] }""",
        "categories[0]", "no datas entry for rarity Base and stars 1")]
    [InlineData("""{ "kind": "Craft", "id": 9301, "type": "CraftItem", "titleKey": "Scrap", "categories": [] }""",
        "categories", "at least one category")]
    [InlineData("""{ "kind": "AmmunitionRewarder", "id": 9301, "type": "Helmet", "titleKey": "Crate", "classTypeList": [ { "classType": "Power", "probability": 0 } ], "rarityList": [ { "rarityType": "Base", "probability": 1 } ], "starList": [ { "starType": "One", "probability": 1 } ], "craftingItemDatabase": "CRAFTING_ITEM_DATABASE", "craftingDatabase": "CRAFTING_DATABASE" }""",
        "classTypeList", "positive weight")]
    [InlineData("""{ "kind": "AmmunitionRewarder", "id": 9301, "type": "Helmet", "titleKey": "Crate", "classTypeList": [ { "classType": "Power", "probability": 1 } ], "rarityList": [ { "rarityType": "Base", "probability": 1 } ], "starList": [ { "starType": "None", "probability": 1 } ], "craftingItemDatabase": "CRAFTING_ITEM_DATABASE", "craftingDatabase": "CRAFTING_DATABASE" }""",
        "starList[0].starType", "one to five stars")]
    [InlineData("""{ "kind": "AmmunitionRewarder", "id": 9301, "type": "Currency", "titleKey": "Crate", "classTypeList": [ { "classType": "Power", "probability": 1 } ], "rarityList": [ { "rarityType": "Base", "probability": 1 } ], "starList": [ { "starType": "One", "probability": 1 } ], "craftingItemDatabase": "CRAFTING_ITEM_DATABASE", "craftingDatabase": "CRAFTING_DATABASE" }""",
        "type", "equipment type")]
    public void Bad_ingredients_and_rewarders_are_refused(string json, string field, string message)
    {
        // a category with entries for Epic only
        _bed.Assets.AddJson("GEN_PARAM_CAT_909", """
            { "id": 909, "statParameters": [ { "probability": 1, "parameter": { "id": 90901, "categoryId": 909, "value": 1, "statParameter": "PARAMETER_11" } } ],
              "datas": [ { "rarity": "Epic", "starType": "One", "count": { "min": 0, "max": 1 }, "probability": 1 } ] }
            """);
        // The category has to be registered before this load, because checking the ingredient
        // means reading the category it refers to.
        var error = Error<Item>("ITEM_9301", json);
        // The item message must also name the asset key, so that the faulty entry can be found
        // among many; the other two theories check only field and reason.
        Assert.Contains("'ITEM_9301'", error);
        Assert.Contains($"field '{field}'", error);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Field paths use zero-based indexes, so stages[0].presets[0] is the first preset of the first
    /// stage. In the last case the stages are valid and the refusal comes from the category:
    /// ITEM_1101 is a Helmet but is listed under Ring.
    /// </summary>
    [Theory]
    [InlineData("""{ "stages": [ { "presets": [ { "probability": 1, "itemReference": "ITEM_8001" } ] } ], "categories": [] }""",
        "stages[0].presets[0].itemReference", "crafts make equipment pieces")]
    [InlineData("""{ "stages": [ { "presets": [ { "probability": 0, "itemReference": "ITEM_1101" } ] } ], "categories": [] }""",
        "stages[0].presets[0].probability", "positive weight")]
    [InlineData("""{ "stages": [], "categories": [] }""", "stages", "at least one stage")]
    [InlineData("""{ "stages": [ { "presets": [ { "probability": 1, "itemReference": "ITEM_1101" } ] } ], "categories": [ { "type": "Ring", "stage": { "presets": [ { "probability": 1, "itemReference": "ITEM_1101" } ] } } ] }""",
        "categories[0].stage.presets[0].itemReference", "is a Helmet, not a Ring")]
    public void Bad_crafting_databases_are_refused(string json, string field, string message)
    {
        var error = Error<CraftingDatabase>("CRAFTING_DATABASE", json);
        Assert.Contains($"field '{field}'", error);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// In the second case the category offers one parameter while its entry asks for at least 2, a
    /// count that cannot be reached, so the refusal points at count.min.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 908, "statParameters": [ { "probability": 0, "parameter": { "id": 90801, "categoryId": 908, "value": 1, "statParameter": "PARAMETER_11" } } ], "datas": [] }""",
        "statParameters[0].probability", "positive weight")]
    [InlineData("""{ "id": 908, "statParameters": [ { "probability": 1, "parameter": { "id": 90801, "categoryId": 908, "value": 1, "statParameter": "PARAMETER_11" } } ], "datas": [ { "rarity": "Base", "starType": "One", "count": { "min": 2, "max": 3 }, "probability": 1 } ] }""",
        "datas[0].count.min", "cannot be filled")]
    public void Bad_categories_are_refused(string json, string field, string message)
    {
        // The type is written from Game onwards, which is found in the enclosing IronYard
        // namespace. Starting at Progress would bind to the tests' own
        // IronYard.Game.Tests.Progress instead.
        var error = Error<Game.Progress.Generation.GenParamCat>("GEN_PARAM_CAT_908", json);
        Assert.Contains($"field '{field}'", error);
        Assert.Contains(message, error);
    }
}
