/*
 * Validates the values of a settings asset and reports each broken rule under the path of its
 * field. Check is the entry point: it tests the simple groups itself, then hands crafting and
 * economy to their own methods. The small helpers at the end turn one kind of rule into a Require
 * call, and Field builds the paths for list entries. Nothing here changes the settings. Several
 * rules exist because lookups such as FindRarity and GetSellPrice throw when a rarity is missing.
 */
using System.Globalization;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Configuration;

public sealed partial class Settings
{
    public void Check(ContentCheck check)
    {
        CheckEnum(check, "main.animationMode", main.animationMode);
        // InputType starts at 1, so a field left at its default 0 is refused here, while the other
        // three enums accept 0.
        CheckEnum(check, "main.inputType", main.inputType);
        CheckEnum(check, "main.recoveryType", main.recoveryType);
        CheckEnum(check, "main.locomotionMode", main.locomotionMode);
        check.Require(main.maxCombo >= 1, "main.maxCombo", "must be at least 1");

        CheckLayer(check, "battleSettings.leftCharacterHitLayer", battleSettings.leftCharacterHitLayer);
        CheckLayer(check, "battleSettings.rightCharacterHitLayer", battleSettings.rightCharacterHitLayer);
        // Zero is valid and means no wait; these numbers become TimeSpans through RoundEndDelay
        // and RoundResetDelay.
        check.Require(battleSettings.roundDuration >= 0, "battleSettings.roundDuration", "milliseconds cannot be negative");
        check.Require(battleSettings.roundResetCharactersDuration >= 0, "battleSettings.roundResetCharactersDuration", "milliseconds cannot be negative");
        // Equal distances pass. The battle closes in beyond maxDistance and stops within
        // minDistance, so the two must not cross.
        check.Require(battleSettings.minDistance <= battleSettings.maxDistance, "battleSettings.minDistance", "is above maxDistance");

        CheckRange(check, "damageCalculationFactors.DodgeProbabilitRange", damageCalculationFactors.DodgeProbabilitRange);
        CheckRange(check, "damageCalculationFactors.CritProbabilitRange", damageCalculationFactors.CritProbabilitRange);
        CheckRange(check, "damageCalculationFactors.DamageRange", damageCalculationFactors.DamageRange);

        check.Require(finishingSettings.startPoint <= finishingSettings.endPoint, "finishingSettings.startPoint", "is above endPoint");
        // An empty array passes, because All is true when there is nothing to test.
        check.Require(loadingSettings.tripKeys.All(k => !string.IsNullOrEmpty(k)), "loadingSettings.tripKeys", "holds an empty key");

        CheckCrafting(check);
        CheckEconomy(check);
    }

    private void CheckCrafting(ContentCheck check)
    {
        const string group = "craftingSettings";
        craftingSettings.minMaxAmmount.CheckBounds(check, group + ".minMaxAmmount");

        for (var i = 0; i < craftingSettings.rarityGenCircles.Count; i++)
            CheckEnum(check, Field(group + ".rarityGenCircles", i, "rarity"), craftingSettings.rarityGenCircles[i].rarity);
        // The loop above refuses undefined rarities, and this call finds the absent ones; a list
        // needs both to be complete.
        RequireEveryRarity(check, group + ".rarityGenCircles", craftingSettings.rarityGenCircles.Select(e => e.rarity));

        // FindRarityPreset reads the rarity of each preset it passes, so a null entry would throw
        // there. A rarity without a preset is allowed, since that lookup then returns null.
        for (var i = 0; i < craftingSettings.rarityPresets.Count; i++)
            check.Require(craftingSettings.rarityPresets[i] is not null, Field(group + ".rarityPresets", i, null), "is empty");

        // Both tables must be complete, because FindRarityFactor and FindStarFactor look the
        // rarity up in each before they interpolate.
        CheckProbability(check, group + ".minCraftingProbability", craftingSettings.minCraftingProbability);
        CheckProbability(check, group + ".maxCraftingProbability", craftingSettings.maxCraftingProbability);
    }

    /// <summary>
    /// Checks one end of the crafting interpolation. Zero weights pass, and a star missing from
    /// starFactors is no error because the lookup counts it as 0.
    /// </summary>
    private static void CheckProbability(ContentCheck check, string field, CraftingProbabilityStruct record)
    {
        for (var i = 0; i < record.rarityFactors.Count; i++)
        {
            var entry = record.rarityFactors[i];
            CheckEnum(check, Field(field + ".rarityFactors", i, "rarity"), entry.rarity);
            check.Require(entry.factor >= 0, Field(field + ".rarityFactors", i, "factor"), "cannot be negative");
            for (var s = 0; s < entry.starFactors.Count; s++)
                check.Require(entry.starFactors[s].factor >= 0, Field(Field(field + ".rarityFactors", i, "starFactors"), s, "factor"), "cannot be negative");
        }
        RequireEveryRarity(check, field + ".rarityFactors", record.rarityFactors.Select(e => e.rarity));
    }

    /// <summary>
    /// Only rarities must be complete: GetSellPrice throws for an absent rarity but returns 0 for
    /// an absent star.
    /// </summary>
    private void CheckEconomy(ContentCheck check)
    {
        const string field = "EconomySettings.sellData";
        for (var i = 0; i < EconomySettings.sellData.Count; i++)
        {
            var entry = EconomySettings.sellData[i];
            CheckEnum(check, Field(field, i, "rarity"), entry.rarity);
            for (var s = 0; s < entry.stars.Count; s++)
                CheckEnum(check, Field(Field(field, i, "stars"), s, "star"), entry.stars[s].star);
        }
        RequireEveryRarity(check, field, EconomySettings.sellData.Select(e => e.rarity));
    }

    /// <summary>
    /// Collects the rarities into a set, so order and duplicates do not matter, then makes one
    /// Require call per declared rarity. A new RarityType member therefore makes existing assets
    /// fail until each list has an entry for it.
    /// </summary>
    private static void RequireEveryRarity(ContentCheck check, string field, IEnumerable<RarityType> present)
    {
        var have = present.ToHashSet();
        foreach (var rarity in Enum.GetValues<RarityType>())
            check.Require(have.Contains(rarity), field, $"has no entry for rarity {rarity}");
    }

    /// <summary>
    /// The message lists the valid names with their numbers: inputType 0 gives "0 is not a
    /// InputType (IndividualButtons 1, AB 2)".
    /// </summary>
    private static void CheckEnum<T>(ContentCheck check, string field, T value) where T : struct, Enum =>
        check.Require(Enum.IsDefined(value), field,
            string.Create(CultureInfo.InvariantCulture, $"{Convert.ToInt64(value, CultureInfo.InvariantCulture)} is not a {typeof(T).Name} ({string.Join(", ", Enum.GetValues<T>().Select(v => $"{v} {Convert.ToInt64(v, CultureInfo.InvariantCulture)}"))})"));

    private static void CheckLayer(ContentCheck check, string field, int layer) =>
        check.Require(layer is >= 0 and < 32, field, string.Create(CultureInfo.InvariantCulture, $"layer {layer} is outside 0 to 31"));

    /// <summary>
    /// Equal bounds pass, giving a range of one value. The invariant culture keeps the decimal
    /// point the same on every machine.
    /// </summary>
    private static void CheckRange(ContentCheck check, string field, MinMaxFactor range) =>
        check.Require(range.MinFactor <= range.MaxFactor, field,
            string.Create(CultureInfo.InvariantCulture, $"MinFactor {range.MinFactor} is above MaxFactor {range.MaxFactor}"));

    /// <summary>
    /// Nested calls build deep paths: Field(Field("EconomySettings.sellData", 2, "stars"), 1,
    /// "star") gives "EconomySettings.sellData[2].stars[1].star". A null member ends the path at
    /// the index.
    /// </summary>
    private static string Field(string list, int index, string? member) =>
        string.Create(CultureInfo.InvariantCulture, $"{list}[{index}]") + (member is null ? "" : "." + member);
}
