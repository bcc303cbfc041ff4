/*
 * Rolls a crafted piece from a score and its ingredients. The first Generate draws a rarity and
 * then a star count, with weights from the crafting settings, and passes both to the second
 * Generate. That one gets the round totals from Circles, splits them over the ingredients in array
 * order and feeds the running stats and modificators through CraftingItemRepository.Apply. No
 * state is kept between calls, and settings that allow no draw or lack an entry end in a
 * ContentException.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Crafting;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Generation;

/// <summary>The generation operations ("GEN_BRAIN"): rarity and stars from the crafting score,
/// then the rounds of every ingredient.</summary>
public sealed class GenBrain : Asset
{
    public const string KEY = "GEN_BRAIN";

    /// <summary>
    /// Factors are fractions but the draw takes int weights, so they are scaled first: 0.25 becomes
    /// 250000, and a factor under half a millionth rounds to 0.
    /// </summary>
    private const float WeightScale = 1_000_000f;

    private static readonly RarityType[] Rarities = [RarityType.Base, RarityType.Simple, RarityType.Epic, RarityType.Legendary];

    /// <summary>One weighted candidate of a draw.</summary>
    public readonly struct ProbabilityValueStruct
    {
        public readonly int probability;
        public readonly object value;

        /// <summary>
        /// The value is boxed here and Draw returns it as object, so the caller's cast must name
        /// the type that was put in.
        /// </summary>
        private ProbabilityValueStruct(object value, int probability)
        {
            this.value = value;
            this.probability = probability;
        }

        public static ProbabilityValueStruct From(object value, int probability) => new(value, probability);
    }

    /// <summary>Draws rarity and stars by the score, then generates the piece.</summary>
    public (RarityType rarity, StarType stars, Stats stats, Modificators modificators, Dictionary<int, int> counts) Generate(
        int score, CraftingRequestDataStruct[] datas)
    {
        var crafting = SettingsProvider.Get().craftingSettings;
        var rarities = new ProbabilityValueStruct[Rarities.Length];
        for (var i = 0; i < Rarities.Length; i++)
            rarities[i] = ProbabilityValueStruct.From(Rarities[i], GameMath.RoundToInt(crafting.FindRarityFactor(score, Rarities[i]) * WeightScale));
        var rarity = (RarityType)Draw(rarities, string.Create(CultureInfo.InvariantCulture, $"no rarity has a weight at the crafting score {score}"));

        var stars = new ProbabilityValueStruct[GenerationRules.RolledStars.Length];
        for (var i = 0; i < stars.Length; i++)
        {
            // The star factor depends on the rarity just drawn, so the rarity draw has to come
            // first.
            var star = GenerationRules.RolledStars[i];
            stars[i] = ProbabilityValueStruct.From(star, GameMath.RoundToInt(crafting.FindStarFactor(score, rarity, (int)star) * WeightScale));
        }
        var starType = (StarType)Draw(stars, string.Create(CultureInfo.InvariantCulture, $"no star count of rarity {rarity} has a weight at the crafting score {score}"));

        var (resultStats, resultModificators, counts) = Generate(rarity, starType, datas);
        return (rarity, starType, resultStats, resultModificators, counts);
    }

    /// <summary>Spreads the rarity's rounds and the stars' rounds over the ingredients by their
    /// shares (the last takes what is left) and applies each ingredient in order.</summary>
    public (Stats stats, Modificators modificators, Dictionary<int, int> counts) Generate(RarityType rarity, StarType stars, CraftingRequestDataStruct[] datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        var (rarityCircles, starCircles) = Circles(SettingsProvider.Get().craftingSettings, rarity, stars);
        var stats = default(Stats);
        var modificators = default(Modificators);
        var counts = new Dictionary<int, int>();
        var usedRarity = 0;
        var usedStars = 0;
        // With factors 0.5, 0.25 and 0.25, 10 rarity rounds and 3 star rounds, the ingredients get
        // 5, 2 and 3 rarity rounds and 1 star round each. An empty array skips the loop and
        // returns default stats with no counts.
        for (var i = 0; i < datas.Length; i++)
        {
            int r, s;
            if (i < datas.Length - 1)
            {
                r = (int)MathF.Floor(datas[i].factor * rarityCircles);
                s = (int)MathF.Floor(datas[i].factor * starCircles);
                // A small share is lifted to one round: 0.25 of 3 star rounds floors to 0 and
                // becomes 1.
                if (r == 0) r = 1;
                if (s == 0) s = 1;
                // Lifted shares can add up to more than the total, so a share is cut to what
                // remains; when nothing remains, the loop ends and later ingredients are not
                // applied.
                if (usedRarity + r > rarityCircles)
                {
                    r = rarityCircles - usedRarity;
                    if (r < 1) break;
                }
                if (usedStars + s > starCircles)
                {
                    s = starCircles - usedStars;
                    if (s < 1) break;
                }
                usedRarity += r;
                usedStars += s;
            }
            else
            {
                // The last ingredient's factor is not read: it takes the rounds lost to flooring,
                // so the split adds up to both totals.
                r = rarityCircles - usedRarity;
                s = starCircles - usedStars;
                // Both kinds need a round left. With 2 star rounds and the factors above, the
                // first two ingredients use them up and the last is not applied.
                if (r < 1 || s < 1) break;
            }
            // Each call builds on the result of the one before, so the order of datas is part of
            // the input.
            var (nextStats, nextModificators, applied) = CraftingItemRepository.Apply(datas[i].itemId, stats, modificators, rarity, stars, r, s);
            stats = nextStats;
            modificators = nextModificators;
            // Ingredients may report the same id, so amounts are summed instead of overwritten.
            foreach (var (id, amount) in applied) counts[id] = counts.GetValueOrDefault(id) + amount;
        }
        return (stats, modificators, counts);
    }

    /// <summary>The rarity rounds R and the star rounds S of a piece.</summary>
    public static (int rarityCircles, int starCircles) Circles(Settings.CraftingSettingsStruct crafting, RarityType rarity, StarType stars)
    {
        foreach (var entry in crafting.rarityGenCircles)
        {
            // The first entry of the rarity decides: if it lacks the star count, the method throws
            // without trying later entries.
            if (entry.rarity != rarity) continue;
            foreach (var star in entry.starGenCircles)
                if (star.star == (int)stars) return (entry.circles, star.circles);
            throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                $"Bad content: asset '{SettingsProvider.KEY}', field 'craftingSettings.rarityGenCircles': the entry for {rarity} has no star circles for {(int)stars} stars."));
        }
        throw new ContentException($"Bad content: asset '{SettingsProvider.KEY}', field 'craftingSettings.rarityGenCircles': no entry for rarity {rarity}.");
    }

    private static object Draw(ProbabilityValueStruct[] candidates, string nothing)
    {
        var weights = new int[candidates.Length];
        for (var i = 0; i < weights.Length; i++) weights[i] = candidates[i].probability;
        var index = Randomizer.GetRandomIndex(weights);
        if (index == Randomizer.None)
            throw new ContentException($"Bad content: asset '{SettingsProvider.KEY}', field 'craftingSettings': {nothing}.");
        return candidates[index].value;
    }
}
