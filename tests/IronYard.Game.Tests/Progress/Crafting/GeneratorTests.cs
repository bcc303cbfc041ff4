/*
 * Feeds the crafting generator small ingredients from GenerationFixtures and reads the outcome
 * back from the counts it returns, a dictionary from parameter id to the number of times that
 * parameter was applied. The tests work at three levels: whole requests through GenBrainProvider,
 * one CraftItem built by Load, and single parameters or categories. Random draws go through
 * GameRandom, so a test whose result hangs on a draw installs its own source before it calls the
 * generator. Content and settings come from the test bed, which has to exist before either is
 * touched.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Generation;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Progress.Crafting;

public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so content added or settings changed in one
    /// case start fresh in the next.
    /// </summary>
    private readonly ProgressTestBed _bed = new(GenerationFixtures.Add);

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Factors are matched to ingredients by position, so a test can pass at most as many factors
    /// as there are fixture ingredients.
    /// </summary>
    private static CraftingRequestDataStruct[] Requests(params float[] factors) =>
        factors.Select((f, i) => new CraftingRequestDataStruct { itemId = GenerationFixtures.Ingredients[i], ammount = 1, factor = f }).ToArray();

    // (distinct parameters, applications) per ingredient, read from the counts (category 901 + i)
    private static (int rarity, int stars)[] Split(Dictionary<int, int> counts, int ingredients) =>
        Enumerable.Range(0, ingredients).Select(i =>
        {
            // Parameter ids are category × 100 + n, so integer division recovers the category:
            // 90203 / 100 is 902, the second ingredient.
            var own = counts.Where(c => c.Key / 100 == 901 + i).ToList();
            // A rarity round adds a new parameter and a star round repeats one already rolled.
            // Counts of { 90100: 2, 90104: 1 } give 2 distinct parameters and 3 applications,
            // which reads as (2, 1).
            return (own.Count, own.Sum(c => c.Value) - own.Count);
        }).ToArray();

    [Theory]
    // factors, R, S, expected (rarity, star) rounds per ingredient
    [InlineData(new[] { 0.5f, 0.5f }, 5, 3, new[] { 2, 1, 3, 2 })]
    [InlineData(new[] { 0.05f, 0.05f, 0.9f }, 4, 10, new[] { 1, 1, 1, 1, 2, 8 })]
    // the first takes every round, so the loop ends before the others
    [InlineData(new[] { 1f, 0.5f, 0.5f }, 3, 2, new[] { 3, 2, 0, 0, 0, 0 })]
    // 0.29 × 100 floors to 29 in single precision (28 in double)
    [InlineData(new[] { 0.29f, 0.71f }, 2, 100, new[] { 1, 29, 1, 71 })]
    public void Rounds_are_split_by_share_and_the_last_takes_the_rest(float[] factors, int r, int s, int[] expected)
    {
        // The rounds must be in the settings before Generate reads them. With factors 0.5 and 0.5,
        // 5 rarity rounds floor to 2 for the first and leave 3; 3 star rounds floor to 1 and leave
        // 2. A share below one still gets a round: 0.05 × 4 is 0.2, yet the expected count is 1.
        GenerationFixtures.SetCircles(RarityType.Epic, StarType.Two, r, s);
        using var _ = GameRandom.Use(new SystemRandomSource(3));
        var (stats, _, counts) = GenBrainProvider.Generate(RarityType.Epic, StarType.Two, Requests(factors));
        var split = Split(counts, factors.Length);
        Assert.Equal(expected, split.SelectMany(x => new[] { x.rarity, x.stars }).ToArray());
        // Each fixture parameter has one power and a value of 1, so every application adds exactly
        // one and the power must equal the sum of the counts.
        Assert.Equal(counts.Values.Sum(), stats.Power);
    }

    [Fact]
    public void No_ingredients_give_nothing()
    {
        // With no request there is nothing to split the rounds over, so the call must return
        // defaults instead of failing on a missing last ingredient.
        var (stats, modificators, counts) = GenBrainProvider.Generate(RarityType.Base, StarType.One, []);
        Assert.Equal(default, stats);
        Assert.Equal(default, modificators);
        Assert.Empty(counts);
    }

    [Theory]
    [InlineData(1, 1.5f, 1, 3f)]
    [InlineData(3, 1.5f, 4, 3f)]
    [InlineData(-3, 1.5f, -4, 3f)]
    [InlineData(2, 0.4f, 0, 0.8f)]
    public void A_parameter_adds_truncated_stats_and_scaled_modificators(int power, float value, int expectedPower, float expectedHealth)
    {
        // Negative power tells truncation from flooring: -3 × 1.5 is -4.5, which truncates to -4
        // but would floor to -5. Health is not truncated: 2 × 0.4 stays 0.8.
        var parameter = new GenStatParam
        {
            value = value,
            statParameter = new Game.Core.Repositories.StatParameter { stats = new Stats(power, 0, 0), modificators = new Modificators { Health = 2 } },
        };
        // The starting value carries a 1 in its second stat, which must survive, so Apply adds to
        // what it is given and does not replace it.
        var (stats, modificators) = parameter.Apply(new Stats(0, 1, 0), default);
        Assert.Equal(new Stats(expectedPower, 1, 0), stats);
        Assert.Equal(expectedHealth, modificators.Health, 5);
    }

    /// <summary>
    /// The JSON must carry id 9200 to match the key, and its categories must be in the catalog
    /// already. A failed load surfaces here with its cause as the inner exception, not later as a
    /// null item.
    /// </summary>
    private CraftItem Load(string json)
    {
        _bed.Assets.AddJson("ITEM_9200", json);
        var handle = _bed.Assets.LoadAsset<CraftItem>("ITEM_9200");
        return handle.Result ?? throw new InvalidOperationException("fixture", handle.OperationException);
    }

    [Fact]
    public void Mandatory_categories_get_one_slot_each_and_a_one_parameter_category_none()
    {
        // Weight 0 keeps these categories out of the free draw, so a slot can reach them only
        // through their minimum of 1. The two slots requested go to 911 and 913, while 912 is
        // passed over despite its minimum.
        _bed.Assets.AddJson("GEN_PARAM_CAT_911", GenerationFixtures.Category(911, 4, min: 1, max: 3, probability: 0));
        _bed.Assets.AddJson("GEN_PARAM_CAT_912", GenerationFixtures.Category(912, 1, min: 1, max: 1, probability: 0));
        _bed.Assets.AddJson("GEN_PARAM_CAT_913", GenerationFixtures.Category(913, 4, min: 1, max: 3, probability: 0));
        var item = Load(GenerationFixtures.Ingredient(9200, 911, 912, 913));
        var (_, _, counts) = item.Apply(default, default, RarityType.Base, StarType.One, 2, 0);
        Assert.Equal(1, counts.Count(c => c.Key / 100 == 911));
        Assert.Equal(0, counts.Count(c => c.Key / 100 == 912));
        Assert.Equal(1, counts.Count(c => c.Key / 100 == 913));
    }

    [Fact]
    public void A_one_parameter_category_can_still_take_a_free_slot()
    {
        _bed.Assets.AddJson("GEN_PARAM_CAT_912", GenerationFixtures.Category(912, 1, min: 1, max: 1, probability: 5));
        var item = Load(GenerationFixtures.Ingredient(9200, 912));
        var (_, _, counts) = item.Apply(default, default, RarityType.Base, StarType.One, 1, 2);
        // The one rarity round takes parameter 91200 and both star rounds repeat it, as there is
        // no other: 1 + 2 = 3.
        Assert.Equal(new Dictionary<int, int> { [91200] = 3 }, counts);
    }

    [Fact]
    public void Free_slots_follow_the_weights_and_a_full_category_leaves_the_draw()
    {
        // weights 1 and 3: draw 0 picks the first, 1 to 3 the second; the first is then full (max 1)
        _bed.Assets.AddJson("GEN_PARAM_CAT_921", GenerationFixtures.Category(921, 4, min: 0, max: 1, probability: 1));
        _bed.Assets.AddJson("GEN_PARAM_CAT_922", GenerationFixtures.Category(922, 4, min: 0, max: 0, probability: 3));
        var item = Load(GenerationFixtures.Ingredient(9200, 921, 922));
        // The first 0 lands in the share of 921 and fills it. Were it still in the draw, the next
        // 0 would pick it again; instead the other two slots go to 922, whose maximum of 0 sets no
        // limit.
        var script = new ScriptedRandomSource().Ints(0, 0);
        using var _ = GameRandom.Use(script);
        var (_, _, counts) = item.Apply(default, default, RarityType.Base, StarType.One, 3, 0);
        Assert.Equal(1, counts.Count(c => c.Key / 100 == 921));
        Assert.Equal(2, counts.Count(c => c.Key / 100 == 922));
    }

    [Theory]
    [InlineData(2, 0, 3)]   // two parameters, no slot maximum: the third slot finds no room
    [InlineData(4, 1, 2)]   // a maximum of one slot
    public void Filled_categories_end_the_draw_with_a_content_error(int parameters, int max, int slots)
    {
        _bed.Assets.AddJson("GEN_PARAM_CAT_931", GenerationFixtures.Category(931, parameters, min: 0, max: max, probability: 1));
        var item = Load(GenerationFixtures.Ingredient(9200, 931));
        // The minimum is 0, so no slot is mandatory and the failure comes from the free draw once
        // its only category is full.
        var error = Assert.Throws<ContentException>(() => item.Apply(default, default, RarityType.Base, StarType.One, slots, 0));
        Assert.Contains("ITEM_9200", error.Message);
        Assert.Contains("no category can take one", error.Message);
    }

    [Fact]
    public void A_missing_rarity_entry_is_a_content_error_not_an_index_of_minus_one()
    {
        // The category has no entries at all, so both the lookup by rarity and stars and the
        // request for a parameter must fail with a named error.
        var category = new GenParamCat { id = 5 };
        var error = Assert.Throws<ContentException>(() => category.GetMaxMinCountAndProbability(RarityType.Epic, StarType.Two));
        Assert.Contains("rarity Epic and stars 2", error.Message);
        Assert.Throws<ContentException>(() => new GenParamCat().GetParams(1));
    }

    [Theory]
    // score, rarity draw in [0, 1,000,000), star draw, expected rarity and stars
    [InlineData(300, 699_999, 599_999, RarityType.Base, StarType.One)]
    [InlineData(300, 700_000, 649_999, RarityType.Simple, StarType.One)]
    [InlineData(300, 949_999, 650_000, RarityType.Simple, StarType.Two)]
    [InlineData(300, 950_000, 999_999, RarityType.Epic, StarType.Three)]
    [InlineData(3000, 99_999, 0, RarityType.Base, StarType.One)]
    [InlineData(3000, 850_000, 999_999, RarityType.Legendary, StarType.Five)]
    [InlineData(100, 950_000, 0, RarityType.Epic, StarType.One)]   // below the minimum score: the minimum table
    public void Rarity_and_stars_are_drawn_from_the_shipped_weights(int score, int rarityDraw, int starDraw, RarityType rarity, StarType stars)
    {
        // The script hands out its numbers in call order: rarity first, then stars. The cases sit
        // on either side of a boundary; at score 300, 699,999 is still Base and 700,000 is already
        // Simple.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(rarityDraw, starDraw));
        var result = GenBrainProvider.Generate(score, []);
        Assert.Equal((rarity, stars), (result.rarity, result.stars));
    }

    [Fact]
    public void Weights_that_all_round_to_zero_are_a_content_error()
    {
        var settings = Game.Core.Configuration.SettingsProvider.Get();
        var crafting = settings.craftingSettings;
        // Both tables are flattened, so the result does not depend on which one score 1000 leans
        // on. On the scale of 1,000,000 used by the draws, 0.0000001 comes to 0.1 and rounds to
        // zero.
        foreach (var table in new[] { crafting.minCraftingProbability, crafting.maxCraftingProbability })
            for (var i = 0; i < table.rarityFactors.Count; i++)
                table.rarityFactors[i] = table.rarityFactors[i] with { factor = 0.0000001f };
        var error = Assert.ThrowsAny<Exception>(() => GenBrainProvider.Generate(1000, []));
        Assert.Contains("no rarity has a weight", error.Message);
    }
}
