using System.Globalization;
using System.Text;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Progress.Crafting;

/// <summary>
/// The shipped content plus small generator fixtures. Ingredients 9101 to 9103 each roll from a
/// category of their own with twelve one-power parameters, so the number of distinct parameters
/// an ingredient rolled is its rarity rounds and the sum of its counts is its rarity plus star rounds.
/// </summary>
public static class GenerationFixtures
{
    public static readonly int[] Ingredients = [9101, 9102, 9103];

    public static void Add(AssetCatalog catalog)
    {
        for (var i = 0; i < Ingredients.Length; i++)
        {
            var category = 901 + i;
            catalog.AddJson($"GEN_PARAM_CAT_{category}", Category(category, 12, min: 0, max: 0, probability: 1));
            catalog.AddJson($"ITEM_{Ingredients[i]}", Ingredient(Ingredients[i], category));
        }
    }

    /// <summary>A category of <paramref name="parameters"/> parameters (ids category × 100 + n) with
    /// one entry of the given slot range and weight for every rarity and star.</summary>
    public static string Category(int id, int parameters, int min, int max, int probability, string stats = """{ "Power": 1 }""")
    {
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $$"""{ "id": {{id}}, "statParameters": [""");
        for (var p = 0; p < parameters; p++)
        {
            if (p > 0) json.Append(',');
            json.Append(CultureInfo.InvariantCulture, $$"""
                { "probability": 1, "parameter": { "id": {{id * 100 + p}}, "categoryId": {{id}}, "value": 1,
                  "statParameter": { "id": {{id * 100 + p}}, "stats": {{stats}}, "modificators": { "Health": 2 } } } }
                """);
        }
        json.Append("""], "datas": [""");
        var first = true;
        foreach (var rarity in Enum.GetNames<RarityType>())
            foreach (var star in Enum.GetNames<StarType>())
            {
                if (!first) json.Append(',');
                first = false;
                json.Append(CultureInfo.InvariantCulture, $$"""
                    { "id": "{{rarity}}{{star}}", "rarity": "{{rarity}}", "starType": "{{star}}", "count": { "min": {{min}}, "max": {{max}} }, "probability": {{probability}} }
                    """);
            }
        return json.Append("]}").ToString();
    }

    public static string Ingredient(int id, params int[] categories) =>
        $$"""{ "kind": "Craft", "id": {{id}}, "group": true, "type": "CraftItem", "titleKey": "Scrap", "score": 100, "categories": [ {{string.Join(", ", categories.Select(c => $"\"GEN_PARAM_CAT_{c}\""))}} ] }""";

    /// <summary>Replaces the rounds of <paramref name="rarity"/> at <paramref name="stars"/> in the running settings.</summary>
    public static void SetCircles(RarityType rarity, StarType stars, int rarityCircles, int starCircles)
    {
        var crafting = SettingsProvider.Get().craftingSettings;
        var index = crafting.rarityGenCircles.FindIndex(e => e.rarity == rarity);
        var entry = crafting.rarityGenCircles[index];
        entry.circles = rarityCircles;
        entry.starGenCircles = [new Settings.StarGenCircleStruct { star = (int)stars, circles = starCircles }];
        crafting.rarityGenCircles[index] = entry;
        SettingsProvider.Get().craftingSettings = crafting;
    }
}
