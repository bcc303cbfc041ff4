/*
 * Two static entry points to the GenBrain asset: one starts from a score, the other from a rarity
 * and stars the caller has already chosen. Neither keeps state between calls.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Crafting;

namespace IronYard.Game.Progress.Generation;

/// <summary>Runs the generator: each call loads "GEN_BRAIN", generates and releases it.</summary>
public static class GenBrainProvider
{
    public static (RarityType rarity, StarType stars, Stats stats, Modificators modificators, Dictionary<int, int> counts) Generate(
        int score, CraftingRequestDataStruct[] datas) =>
        ContentLookup.Read<GenBrain, (RarityType, StarType, Stats, Modificators, Dictionary<int, int>)>(GenBrain.KEY, brain => brain.Generate(score, datas));

    /// <summary>
    /// For callers that roll rarity and stars themselves, as AmmunitionItemRewarder does; the pair
    /// is not returned because they already hold it.
    /// </summary>
    public static (Stats stats, Modificators modificators, Dictionary<int, int> counts) Generate(
        RarityType rarity, StarType stars, CraftingRequestDataStruct[] datas) =>
        ContentLookup.Read<GenBrain, (Stats, Modificators, Dictionary<int, int>)>(GenBrain.KEY, brain => brain.Generate(rarity, stars, datas));
}
