/*
 * Rolls one random equipment piece and stores it with generated values. AddToInventory draws the
 * item, rarity, stars and ingredient class, passes the ingredients of that class to
 * GenBrainProvider, then writes the piece and its specifications together. Draw is the shared
 * weighted pick, and Databases turns a missing database link into a content error. Check tests the
 * same content at load: the weights, the ingredient groups, and the category entries and
 * generation rounds for the pairs that can be rolled.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Generation;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>A reward that creates one random equipment piece with rolled rarity, stars and values.
/// Its own type is one of the equipment types, so the end screen reads its reward as a piece.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(AmmunitionItemRewarder), ItemKinds.AmmunitionRewarder)]
public class AmmunitionItemRewarder : Item
{
    /// <summary>
    /// The class selects the ingredients that shape the values, not the piece itself, which the
    /// crafting database picks independently.
    /// </summary>
    public List<ClassTypeProbabilityStruct> classTypeList = new();
    public List<RarityTypeProbabilityStruct> rarityList = new();
    public List<StarTypeProbabilityStruct> starList = new();
    public CraftingItemDatabase? craftingItemDatabase;
    public CraftingDatabase? craftingDatabase;

    /// <summary>Makes one piece whatever the count; returns [equipment item id, inventory row id].</summary>
    public override List<object> AddToInventory(IAccountManager accountManager, IInventoryService inventoryService,
        ICurrencyBroker currencyBroker, ISpecificationsService specificationsService, int count)
    {
        var itemId = Databases().crafting.GetRandomItem();
        // Draw receives the weights in list order, so its result indexes the same list. Weights 0,
        // 3 and 1 give index 1 or 2, never 0.
        var rarity = rarityList[Draw(rarityList.Select(e => e.probability), nameof(rarityList))].rarityType;
        var stars = starList[Draw(starList.Select(e => e.probability), nameof(starList))].starType;
        var classType = classTypeList[Draw(classTypeList.Select(e => e.probability), nameof(classTypeList))].classType;

        var items = Databases().items.GetItems(classType);
        // Equal shares that add up to 1: four ingredients get 0.25 each.
        var factor = 1f / items.Count;
        var ingredients = new CraftingRequestDataStruct[items.Count];
        for (var i = 0; i < items.Count; i++) ingredients[i] = new CraftingRequestDataStruct { itemId = items[i].id, ammount = 1, factor = factor };
        var (stats, modificators, _) = GenBrainProvider.Generate(rarity, stars, ingredients);

        var inventoryId = 0;
        // The piece's asset is held until the block ends, so it stays loaded while the transaction
        // uses it.
        using (var loader = AdressableUtility.LoadThenRelease<Item>.Load(ContentLookup.Key(PREFIX, itemId)))
        {
            var item = loader.Value;
            // the piece and its values are one write: a piece without values is never left behind
            Database.DatabaseProvider.Get().RunInTransaction(() =>
            {
                // Add comes first because Create needs the row id it returns; the id is also kept
                // for the result.
                inventoryId = inventoryService.Add(item);
                specificationsService.Create(inventoryId, (int)stars, rarity, stats, modificators);
            });
        }
        return [itemId, inventoryId];
    }

    /// <summary>
    /// Both links are tested on each call, so a missing one throws even when the caller wants only
    /// the other, and that happens before anything is drawn or written.
    /// </summary>
    private (CraftingDatabase crafting, CraftingItemDatabase items) Databases() =>
        (craftingDatabase ?? throw new ContentException($"Bad content: asset '{Key}', field 'craftingDatabase': no crafting database is named."),
         craftingItemDatabase ?? throw new ContentException($"Bad content: asset '{Key}', field 'craftingItemDatabase': no crafting item database is named."));

    private int Draw(IEnumerable<int> weights, string field)
    {
        var index = Randomizer.GetRandomIndex(weights.ToArray());
        // None is not a usable list index, so it becomes an error that names the list at fault.
        if (index == Randomizer.None) throw new ContentException($"Bad content: asset '{Key}', field '{field}': no entry has a positive weight.");
        return index;
    }

    public override void Check(ContentCheck check)
    {
        base.Check(check);
        check.Require(type.IsAmmunition(), nameof(type), $"a rewarder carries an equipment type (Helmet to Ring), not {type}");
        CheckWeights(check, nameof(classTypeList), classTypeList.Select(e => e.probability).ToList());
        CheckWeights(check, nameof(rarityList), rarityList.Select(e => e.probability).ToList());
        CheckWeights(check, nameof(starList), starList.Select(e => e.probability).ToList());
        // Each entry is tested whatever its weight, so a weight of 0 does not excuse a bad star
        // value.
        for (var i = 0; i < starList.Count; i++)
            check.Require(starList[i].starType != StarType.None && Enum.IsDefined(starList[i].starType),
                string.Create(CultureInfo.InvariantCulture, $"{nameof(starList)}[{i}].starType"), "a rewarder rolls one to five stars");
        check.Require(craftingDatabase is not null, nameof(craftingDatabase), "a crafting database is needed");
        check.Require(craftingItemDatabase is not null, nameof(craftingItemDatabase), "a crafting item database is needed");
        // The gap is already reported above, and the rules below cannot run without the
        // ingredients.
        if (craftingItemDatabase is null) return;

        // Only entries with a positive weight can be drawn. Two such rarities and three such star
        // counts give six pairs; Distinct drops repeats when a list names a value twice, and
        // ToList fixes the result because it is walked once per ingredient.
        var pairs = (from r in rarityList where r.probability > 0
                     from s in starList where s.probability > 0
                     select (r.rarityType, s.starType)).Distinct().ToList();
        foreach (var entry in classTypeList.Where(e => e.probability > 0))
        {
            // An entry of weight 0 needs no ingredients, since its class is never drawn.
            var group = craftingItemDatabase.datas.Find(g => g.classType == entry.classType);
            if (group is null)
            {
                check.Fail(nameof(classTypeList), $"'{craftingItemDatabase.Key}' has no ingredients of class {entry.classType}");
                continue;
            }
            foreach (var item in group.items.Where(i => i is not null))
                GenerationRules.CheckCategories(check, item, pairs, $"{nameof(craftingItemDatabase)}({item.Key}).categories", "this rewarder");
        }
        // The rounds live in the settings asset, so this last rule runs only when the catalog can
        // supply it.
        if (check.Catalog is null || !check.Catalog.HasAsset(SettingsProvider.KEY)) return;
        var handle = check.Catalog.LoadAsset<Settings>(SettingsProvider.KEY);
        try
        {
            if (handle.Result is { } settings) GenerationRules.CheckCircles(check, settings.craftingSettings, pairs, nameof(rarityList), "this rewarder");
        }
        finally
        {
            // Released in the finally block so that an exception during the check does not leave
            // the settings loaded.
            handle.Release();
        }
    }

    private static void CheckWeights(ContentCheck check, string field, List<int> weights)
    {
        // An empty list fails here, and so does one of zeros. Weights -1 and 2 pass this rule, but
        // the loop below then reports index 0.
        check.Require(weights.Count > 0 && weights.Any(w => w > 0), field, "needs at least one entry of positive weight");
        for (var i = 0; i < weights.Count; i++)
            check.Require(weights[i] >= 0, string.Create(CultureInfo.InvariantCulture, $"{field}[{i}].probability"), "must not be negative");
    }
}
