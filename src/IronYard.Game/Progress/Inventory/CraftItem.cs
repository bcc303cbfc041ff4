using System.Globalization;
using System.Text.Json.Serialization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Generation;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>A crafting ingredient: its score and the parameter categories it rolls from.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(CraftItem), ItemKinds.Craft)]
public class CraftItem : Item
{
    public int score = 100;
    /// <summary>The generation parameter categories the ingredient can roll.</summary>
    public List<GenParamCat> categories = new();

    /// <summary>
    /// Rolls this ingredient's share of a piece: <paramref name="rarityCircles"/> slots spread over
    /// its categories (mandatory ones first, then weighted free slots), one distinct parameter per
    /// slot, then <paramref name="starCircles"/> repeats of rolled parameters. Returns the new
    /// totals and how often each parameter id was applied.
    /// </summary>
    public (Stats stats, Modificators modificators, Dictionary<int, int> counts) Apply(Stats stats, Modificators modificators,
        RarityType rarity, StarType stars, int rarityCircles, int starCircles)
    {
        var counts = new Dictionary<int, int>();
        var tuples = new (string id, MinMax count, int probability, int parameters)[categories.Count];
        for (var i = 0; i < categories.Count; i++) tuples[i] = categories[i].GetMaxMinCountAndProbability(rarity, stars);

        // slots per category index, in the order the categories first got an entry
        var slots = new Dictionary<int, int>();
        var given = 0;
        var wanted = Math.Max(1, rarityCircles);
        for (var i = 0; i < categories.Count && given < wanted; i++)
        {
            var (_, count, _, parameters) = tuples[i];
            if (count.min < 1) continue;
            slots.TryAdd(i, 0);
            if (count.max >= 1 && slots[i] >= count.max) continue;
            if (!(slots[i] + 1 < parameters)) continue;
            slots[i]++;
            given++;
        }

        if (given < rarityCircles) GiveFreeSlots(tuples, slots, rarityCircles - given);

        var rolled = new List<GenParamCat.ParamStruct>();
        foreach (var (index, k) in slots)
        {
            foreach (var param in categories[index].GetParams(k))
            {
                var parameter = param.parameter!;
                counts[parameter.id] = counts.GetValueOrDefault(parameter.id) + 1;
                rolled.Add(param);
                (stats, modificators) = parameter.Apply(stats, modificators);
            }
        }

        if (starCircles > 0)
        {
            if (rolled.Count == 0)
                throw new ContentException($"Bad content: asset '{Key}', field 'categories': no parameter was rolled for rarity {rarity}, so its {starCircles} star rounds have nothing to repeat.");
            var weights = new int[rolled.Count];
            for (var s = 0; s < starCircles; s++)
            {
                for (var i = 0; i < weights.Length; i++) weights[i] = rolled[i].probability;
                var index = Randomizer.GetRandomIndex(weights);
                if (index == Randomizer.None)
                    throw new ContentException($"Bad content: asset '{Key}', field 'categories': the rolled parameters have no positive weight.");
                var parameter = rolled[index].parameter!;
                counts[parameter.id] = counts.GetValueOrDefault(parameter.id) + 1;
                (stats, modificators) = parameter.Apply(stats, modificators);
            }
        }
        return (stats, modificators, counts);
    }

    // A category leaves the draw once it reaches its maximum slots or has a slot for every
    // parameter, so every draw either gives a slot or finds that nothing can take one.
    private void GiveFreeSlots((string id, MinMax count, int probability, int parameters)[] tuples, Dictionary<int, int> slots, int remaining)
    {
        var weights = new int[categories.Count];
        for (var i = 0; i < categories.Count; i++)
        {
            var (_, count, probability, parameters) = tuples[i];
            if (probability <= 0) continue;
            var taken = slots.GetValueOrDefault(i);
            if (slots.ContainsKey(i) && count.max >= 1 && taken >= count.max) continue;
            if (taken + 1 > parameters) continue;
            weights[i] = probability;
        }
        var randomizer = new Randomizer(weights);
        for (var s = 0; s < remaining; s++)
        {
            var index = randomizer.GetRandomIndex();
            if (index == Randomizer.None)
                throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                    $"Bad content: asset '{Key}', field 'categories': {remaining - s} more slots are needed but no category can take one."));
            var taken = slots.GetValueOrDefault(index) + 1;
            slots[index] = taken;
            var count = tuples[index].count;
            if ((count.max >= 1 && taken >= count.max) || taken >= tuples[index].parameters) randomizer.Zerofy(index);
        }
    }

    public override void Check(ContentCheck check)
    {
        base.Check(check);
        check.Require(type == ItemTypeEnum.CraftItem, nameof(type), "an ingredient has the type CraftItem");
        check.Require(score > 0, nameof(score), "must be positive");
        check.Require(categories.Count > 0, nameof(categories), "an ingredient needs at least one category");
        for (var i = 0; i < categories.Count; i++)
            check.Require(categories[i] is not null, string.Create(CultureInfo.InvariantCulture, $"{nameof(categories)}[{i}]"), "a category is needed");
        if (check.Catalog is null || !check.Catalog.HasAsset(SettingsProvider.KEY)) return;
        var handle = check.Catalog.LoadAsset<Settings>(SettingsProvider.KEY);
        try
        {
            if (handle.Result is { } settings) GenerationRules.CheckCraftable(check, settings.craftingSettings, this, nameof(categories));
        }
        finally
        {
            handle.Release();
        }
    }
}
