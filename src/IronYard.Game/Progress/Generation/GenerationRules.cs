using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Generation;

/// <summary>
/// The load-time rules that keep generation from running out of content: every rarity and star a
/// craft or a rewarder can roll has its generation rounds in the settings and an entry in every
/// category of every ingredient that can take part.
/// </summary>
public static class GenerationRules
{
    public static readonly StarType[] RolledStars = [StarType.One, StarType.Two, StarType.Three, StarType.Four, StarType.Five];

    /// <summary>The rarity and star pairs a craft can draw: a weight above 0 at either end of the score range.</summary>
    public static IEnumerable<(RarityType rarity, StarType stars)> Craftable(Settings.CraftingSettingsStruct crafting)
    {
        foreach (var rarity in Enum.GetValues<RarityType>())
        {
            if (!(Factor(crafting.minCraftingProbability, rarity) > 0 || Factor(crafting.maxCraftingProbability, rarity) > 0)) continue;
            foreach (var stars in RolledStars)
                if (StarFactor(crafting.minCraftingProbability, rarity, stars) > 0 || StarFactor(crafting.maxCraftingProbability, rarity, stars) > 0)
                    yield return (rarity, stars);
        }
    }

    /// <summary>Every category of <paramref name="item"/> has an entry for every pair a craft can draw.</summary>
    public static void CheckCraftable(ContentCheck check, Settings.CraftingSettingsStruct crafting, CraftItem item, string field) =>
        CheckCategories(check, item, Craftable(crafting), field, "a craft");

    /// <summary>Every category of <paramref name="item"/> has an entry for each given pair.</summary>
    public static void CheckCategories(ContentCheck check, CraftItem item, IEnumerable<(RarityType rarity, StarType stars)> pairs, string field, string who)
    {
        var list = pairs.ToList();
        for (var i = 0; i < item.categories.Count; i++)
        {
            var category = item.categories[i];
            if (category is null) continue;
            foreach (var (rarity, stars) in list)
                check.Require(category.FindData(rarity, stars) is not null, string.Create(CultureInfo.InvariantCulture, $"{field}[{i}]"),
                    string.Create(CultureInfo.InvariantCulture, $"'{category.Key}' has no datas entry for rarity {rarity} and stars {(int)stars}, which {who} can roll"));
        }
    }

    /// <summary>The settings give rarity and star rounds for each pair (at least one rarity round).</summary>
    public static void CheckCircles(ContentCheck check, Settings.CraftingSettingsStruct crafting, IEnumerable<(RarityType rarity, StarType stars)> pairs, string field, string who)
    {
        foreach (var (rarity, stars) in pairs)
        {
            var entry = crafting.rarityGenCircles.FindIndex(e => e.rarity == rarity);
            if (entry < 0)
            {
                check.Fail(field, $"the settings' craftingSettings.rarityGenCircles has no entry for rarity {rarity}, which {who} can roll");
                continue;
            }
            var circles = crafting.rarityGenCircles[entry];
            check.Require(circles.circles >= 1, field,
                $"the settings' craftingSettings.rarityGenCircles entry for {rarity} gives no rounds, which {who} needs");
            check.Require(circles.starGenCircles.Any(s => s.star == (int)stars), field,
                string.Create(CultureInfo.InvariantCulture, $"the settings' craftingSettings.rarityGenCircles entry for {rarity} has no star circles for {(int)stars} stars, which {who} can roll"));
        }
    }

    private static float Factor(Settings.CraftingProbabilityStruct table, RarityType rarity)
    {
        foreach (var entry in table.rarityFactors)
            if (entry.rarity == rarity) return entry.factor;
        return 0f;
    }

    private static float StarFactor(Settings.CraftingProbabilityStruct table, RarityType rarity, StarType stars)
    {
        foreach (var entry in table.rarityFactors)
        {
            if (entry.rarity != rarity) continue;
            foreach (var star in entry.starFactors)
                if (star.star == (int)stars) return star.factor;
            return 0f;
        }
        return 0f;
    }
}
