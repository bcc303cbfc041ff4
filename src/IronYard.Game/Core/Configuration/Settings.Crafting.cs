using IronYard.Game.Core.Values;

namespace IronYard.Game.Core.Configuration;

public sealed partial class Settings
{
    public struct StarGenCircleStruct
    {
        public int star;
        public int circles;
    }

    /// <summary>How many generation rounds (circles) a piece of a rarity gets, and how many star rounds per star count.</summary>
    public struct RarityGenCircleStruct
    {
        public RarityType rarity;
        public int circles;
        public List<StarGenCircleStruct> starGenCircles;

        public RarityGenCircleStruct() => starGenCircles = new();
    }

    public struct StarFactorStruct
    {
        public int star;
        public float factor;
    }

    public struct RarityFactorStruct
    {
        public RarityType rarity;
        public float factor;
        public List<StarFactorStruct> starFactors;

        public RarityFactorStruct() => starFactors = new();
    }

    /// <summary>The rarity and star weights of crafts at one crafting score.</summary>
    public struct CraftingProbabilityStruct
    {
        public List<RarityFactorStruct> rarityFactors;
        public int score;

        public CraftingProbabilityStruct() => rarityFactors = new();

        internal readonly RarityFactorStruct FindRarity(RarityType rarity, string field)
        {
            foreach (var entry in rarityFactors)
                if (entry.rarity == rarity) return entry;
            throw new KeyNotFoundException($"The settings' craftingSettings.{field} has no entry for rarity {rarity}.");
        }
    }

    public struct CraftingSettingsStruct
    {
        public List<RarityGenCircleStruct> rarityGenCircles;
        public List<RarityPreset> rarityPresets;
        public CraftingProbabilityStruct minCraftingProbability;
        public CraftingProbabilityStruct maxCraftingProbability;
        /// <summary>Smallest and largest total amount of ingredients a craft accepts, both inclusive.</summary>
        public MinMax minMaxAmmount;

        public CraftingSettingsStruct()
        {
            rarityGenCircles = new();
            rarityPresets = new();
            minCraftingProbability = new();
            maxCraftingProbability = new();
        }

        /// <summary>The first preset of <paramref name="rarity"/>, or null.</summary>
        public readonly RarityPreset? FindRarityPreset(RarityType rarity)
        {
            foreach (var preset in rarityPresets)
                if (preset.rarity == rarity) return preset;
            return null;
        }

        /// <summary>The rarity's weight moved from the minimum table toward the maximum table by the score.</summary>
        public readonly float FindRarityFactor(int score, RarityType rarity)
        {
            var a = minCraftingProbability.FindRarity(rarity, nameof(minCraftingProbability)).factor;
            var b = maxCraftingProbability.FindRarity(rarity, nameof(maxCraftingProbability)).factor;
            return a + (b - a) * ScoreShare(score);
        }

        /// <summary>The star weight within a rarity, interpolated like <see cref="FindRarityFactor"/>;
        /// a star the rarity's list lacks counts as 0.</summary>
        public readonly float FindStarFactor(int score, RarityType rarity, int stars)
        {
            var a = StarFactor(minCraftingProbability.FindRarity(rarity, nameof(minCraftingProbability)), stars);
            var b = StarFactor(maxCraftingProbability.FindRarity(rarity, nameof(maxCraftingProbability)), stars);
            return a + (b - a) * ScoreShare(score);
        }

        private static float StarFactor(RarityFactorStruct entry, int stars)
        {
            foreach (var star in entry.starFactors)
                if (star.star == stars) return star.factor;
            return 0f;
        }

        private readonly float ScoreShare(int score)
        {
            var low = minCraftingProbability.score;
            var high = maxCraftingProbability.score;
            if (low == high) return 0f;
            return Math.Clamp((float)(score - low) / (high - low), 0f, 1f);
        }
    }

    public struct StarsStruct
    {
        public StarType star;
        public int price;
    }

    public struct RarityStruct
    {
        public RarityType rarity;
        public List<StarsStruct> stars;

        public RarityStruct() => stars = new();
    }

    public struct EconomySettingsStruct
    {
        public List<RarityStruct> sellData;

        public EconomySettingsStruct() => sellData = new();

        /// <summary>The sell price of a piece; 0 for a star its rarity does not list.</summary>
        public readonly int GetSellPrice(RarityType rarity, StarType star)
        {
            foreach (var entry in sellData)
            {
                if (entry.rarity != rarity) continue;
                foreach (var price in entry.stars)
                    if (price.star == star) return price.price;
                return 0;
            }
            throw new KeyNotFoundException($"The settings' EconomySettings.sellData has no entry for rarity {rarity}.");
        }
    }
}
