/*
 * Tests the lookups and arithmetic of the settings types on objects built in memory, without an
 * engine or content files. Crafting() builds a table for a low score and one for a high score, and
 * the factor tests check that values are blended linearly between them and held at the ends. The
 * other tests cover which entry wins when several match, and what a missing entry gives: zero,
 * null or an exception.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using static IronYard.Game.Core.Configuration.Settings;

namespace IronYard.Game.Tests.Core.Configuration;

public class SettingsLookupTests
{
    private static RarityFactorStruct Rarity(RarityType rarity, float factor, params (int Star, float Factor)[] stars) => new()
    {
        rarity = rarity,
        factor = factor,
        starFactors = stars.Select(s => new StarFactorStruct { star = s.Star, factor = s.Factor }).ToList(),
    };

    /// <summary>
    /// The two tables differ on purpose. Base falls from 0.8 to 0.2 while Epic rises from 0.2 to
    /// 0.6, and three stars for Epic appear in the maximum table alone. Legendary and Simple are in
    /// neither table, which the failure test relies on.
    /// </summary>
    private static CraftingSettingsStruct Crafting(int minScore, int maxScore) => new()
    {
        minCraftingProbability = new CraftingProbabilityStruct
        {
            score = minScore,
            rarityFactors = { Rarity(RarityType.Base, 0.8f, (1, 0.6f), (2, 0.4f)), Rarity(RarityType.Epic, 0.2f, (1, 1f)) },
        },
        maxCraftingProbability = new CraftingProbabilityStruct
        {
            score = maxScore,
            rarityFactors = { Rarity(RarityType.Base, 0.2f, (1, 0.2f), (2, 0.8f)), Rarity(RarityType.Epic, 0.6f, (1, 0f), (3, 1f)) },
        },
    };

    /// <summary>
    /// Score 200 is halfway between 100 and 300, so the result is 0.8 + (0.2 - 0.8) * 0.5 = 0.5.
    /// Scores 0 and 1000 lie outside the range and take the nearer table's factor.
    /// </summary>
    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(100, 0.8f)]
    [InlineData(200, 0.5f)]
    [InlineData(300, 0.2f)]
    [InlineData(1000, 0.2f)]
    public void Rarity_factor_follows_the_score_between_both_tables(int score, float expected)
    {
        Assert.Equal(expected, Crafting(100, 300).FindRarityFactor(score, RarityType.Base), 5);
    }

    /// <summary>
    /// With equal scores the range is zero wide and a plain interpolation would divide by zero. The
    /// minimum table decides instead, even for 5000, which lies above both scores.
    /// </summary>
    [Theory]
    [InlineData(-50)]
    [InlineData(100)]
    [InlineData(5000)]
    public void Equal_scores_give_the_minimum_tables_factor(int score)
    {
        var crafting = Crafting(100, 100);
        Assert.Equal(0.8f, crafting.FindRarityFactor(score, RarityType.Base), 5);
        Assert.Equal(0.6f, crafting.FindStarFactor(score, RarityType.Base, 1), 5);
    }

    /// <summary>
    /// Stars are blended like rarities: two stars for Base go from 0.4 to 0.8, which gives 0.6 at
    /// score 200. Three stars for Epic count as 0 in the minimum table and 1 in the maximum, hence
    /// 0.5 at the midpoint.
    /// </summary>
    [Theory]
    // rarity, stars, score, expected
    [InlineData(RarityType.Base, 2, 200, 0.6f)]
    [InlineData(RarityType.Epic, 1, 300, 0f)]
    [InlineData(RarityType.Epic, 3, 200, 0.5f)] // only the maximum table lists 3 stars
    [InlineData(RarityType.Epic, 3, 100, 0f)]
    [InlineData(RarityType.Base, 5, 300, 0f)] // no table lists it
    public void Star_factor_of_a_missing_star_counts_as_zero(RarityType rarity, int stars, int score, float expected)
    {
        Assert.Equal(expected, Crafting(100, 300).FindStarFactor(score, rarity, stars), 5);
    }

    [Fact]
    public void Rarity_missing_from_a_table_fails_the_lookup()
    {
        // A missing rarity is an error, unlike a missing star, and the message has to name it.
        var error = Assert.Throws<KeyNotFoundException>(() => Crafting(100, 300).FindRarityFactor(150, RarityType.Legendary));
        Assert.Contains("Legendary", error.Message);
        Assert.Throws<KeyNotFoundException>(() => Crafting(100, 300).FindStarFactor(150, RarityType.Simple, 1));
    }

    [Fact]
    public void Rarity_preset_is_the_first_match_or_nothing()
    {
        var first = new RarityPreset { rarity = RarityType.Epic };
        var second = new RarityPreset { rarity = RarityType.Epic };
        var crafting = new CraftingSettingsStruct { rarityPresets = { new RarityPreset { rarity = RarityType.Base }, first, second } };
        // Both Epic presets hold the same values, so the check is by reference to tell the first
        // from the second.
        Assert.Same(first, crafting.FindRarityPreset(RarityType.Epic));
        Assert.Null(crafting.FindRarityPreset(RarityType.Legendary));
    }

    [Fact]
    public void Sell_price_by_rarity_and_star()
    {
        var economy = new EconomySettingsStruct
        {
            sellData =
            {
                new RarityStruct { rarity = RarityType.Base, stars = { new StarsStruct { star = StarType.One, price = 10 }, new StarsStruct { star = StarType.Two, price = 20 } } },
                new RarityStruct { rarity = RarityType.Epic, stars = { new StarsStruct { star = StarType.One, price = 70 } } },
                new RarityStruct { rarity = RarityType.Epic, stars = { new StarsStruct { star = StarType.Two, price = 999 } } },
            },
        };
        Assert.Equal(20, economy.GetSellPrice(RarityType.Base, StarType.Two));
        Assert.Equal(70, economy.GetSellPrice(RarityType.Epic, StarType.One));
        Assert.Equal(0, economy.GetSellPrice(RarityType.Epic, StarType.Two)); // only the first entry of a rarity counts
        // A listed rarity without the star gives 0, whereas an unlisted rarity throws on the next
        // line. A price of 0 can therefore mean that no price was entered.
        Assert.Equal(0, economy.GetSellPrice(RarityType.Base, StarType.Five));
        Assert.Throws<KeyNotFoundException>(() => economy.GetSellPrice(RarityType.Legendary, StarType.One));
    }

    [Fact]
    public void Max_factor_is_never_below_zero()
    {
        var factors = new DamageCalculationFactors
        {
            Dodge = new StatFactors(-1, -2, -3),
            AntiDodge = new StatFactors(-1, -1, -1),
            Crit = new StatFactors(-0.5f, -4, -1),
            AntiCrit = new StatFactors(-9, -1, -1),
            Health = new StatFactors(50, 50, 50),
        };
        // The four dodge and crit entries are all negative, so the result stays at the floor of 0.
        // Health is 50 and still does not raise it, so it takes no part in the maximum.
        Assert.Equal(0f, factors.FindMaxFactor());
        factors.AntiCrit = new StatFactors(0.5f, 1.75f, 0.1f);
        Assert.Equal(1.75f, factors.FindMaxFactor());
    }
}
