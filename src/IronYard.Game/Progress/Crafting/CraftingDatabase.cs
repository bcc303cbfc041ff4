/*
 * Decides which item a craft or reward yields. Stages are picked by craft number and categories by
 * equipment type or at random; either way GetItemId makes a weighted draw over the chosen presets
 * and loads the drawn item just long enough to read its id. Check validates the same data
 * beforehand, including the referenced items when a catalog is at hand. Draws on data with no
 * usable entry throw a ContentException that names the asset.
 */
using System.Globalization;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Progress.Crafting;

/// <summary>
/// What crafts and rewards produce ("CRAFTING_DATABASE"): one weighted stage per craft in order
/// (the last serves every later craft) and one weighted pool per equipment type.
/// </summary>
public sealed class CraftingDatabase : Asset, IContentChecked
{
    public const string KEY = "CRAFTING_DATABASE";

    public sealed class PresetStruct
    {
        /// <summary>
        /// A relative weight, not a percentage: weights 1 and 3 give chances of 1/4 and 3/4.
        /// </summary>
        public int probability;
        public AssetReference? itemReference;
    }

    public sealed class StageStruct
    {
        public PresetStruct[] presets = [];

        /// <summary>The drawn preset; null when no weight is positive.</summary>
        public PresetStruct? GetRandom()
        {
            // Weights keep the order of the presets, so the drawn index can be used on presets
            // directly.
            var weights = new int[presets.Length];
            for (var i = 0; i < weights.Length; i++) weights[i] = presets[i].probability;
            var index = Randomizer.GetRandomIndex(weights);
            return index == Randomizer.None ? null : presets[index];
        }
    }

    public sealed class CategorizedPresetStruct
    {
        public ItemTypeEnum type;
        public StageStruct stage = new();
    }

    public StageStruct[] stages = [];
    /// <summary>
    /// GetRandomItem(type) takes the first category of a type, and Check refuses a second one.
    /// </summary>
    public List<CategorizedPresetStruct> categories = new();

    /// <summary>The item of stage <paramref name="index"/>, or of the last stage when the index is outside the stages.</summary>
    public int GetNextItemId(int index)
    {
        if (stages.Length == 0) throw new ContentException($"Bad content: asset '{Key}', field 'stages': no stage is given.");
        // With three stages, indexes 0, 1 and 2 use their own stage, while 3, 10 or -1 use the
        // last. The craft service passes the number of crafts already done, so the first craft
        // draws from stage 0.
        var stage = index < 0 || index >= stages.Length ? stages[^1] : stages[index];
        return GetItemId(stage.presets);
    }

    /// <summary>
    /// Makes the same draw as StageStruct.GetRandom, but throws where that returns null, because
    /// callers here need an id.
    /// </summary>
    public int GetItemId(PresetStruct[] presets)
    {
        var weights = new int[presets.Length];
        for (var i = 0; i < weights.Length; i++) weights[i] = presets[i].probability;
        var index = Randomizer.GetRandomIndex(weights);
        if (index == Randomizer.None)
            throw new ContentException($"Bad content: asset '{Key}': a preset list has no positive weight.");
        // Check requires each preset to have a reference, which the null-forgiving mark relies on.
        // The id is read before the loader is disposed at the end of the method.
        using var loader = AdressableUtility.LoadThenRelease<Item>.Load(presets[index].itemReference!);
        return loader.Value.id;
    }

    /// <summary>A uniformly chosen category, then a weighted draw over its presets.</summary>
    public int GetRandomItem()
    {
        // Range needs at least one category to choose from.
        if (categories.Count == 0) throw new ContentException($"Bad content: asset '{Key}', field 'categories': no category is given.");
        return GetItemId(categories[GameRandom.Range(0, categories.Count)].stage.presets);
    }

    public int GetRandomItem(ItemTypeEnum type)
    {
        foreach (var category in categories)
            if (category.type == type) return GetItemId(category.stage.presets);
        throw new ContentException($"Bad content: asset '{Key}', field 'categories': no category of type {type}.");
    }

    /// <summary><paramref name="count"/> items from distinct categories.</summary>
    public List<int> GetRandomItems(int count)
    {
        if (count > categories.Count)
            throw new ArgumentOutOfRangeException(nameof(count), string.Create(CultureInfo.InvariantCulture, $"{count} items asked from {categories.Count} categories"));
        // A copy, since drawn categories are removed from it and the asset's own list must stay
        // whole.
        var left = new List<CategorizedPresetStruct>(categories);
        var result = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            var index = GameRandom.Range(0, left.Count);
            result.Add(GetItemId(left[index].stage.presets));
            // Removing the drawn category is what keeps categories distinct: three items from five
            // categories draw among 5, then 4, then 3. The check on count above ensures the list
            // never runs out.
            left.RemoveAt(index);
        }
        return result;
    }

    /// <summary>
    /// Reports problems through the check and carries on to the next entry, so one pass can list
    /// several faults in the content.
    /// </summary>
    public void Check(ContentCheck check)
    {
        check.Require(stages.Length > 0, nameof(stages), "at least one stage is needed");
        // Stages may mix equipment types, so no expected type is passed. A null stage turns into
        // null presets, which CheckPresets reports.
        for (var i = 0; i < stages.Length; i++)
            CheckPresets(check, string.Create(CultureInfo.InvariantCulture, $"{nameof(stages)}[{i}].presets"), stages[i]?.presets, null);
        var types = new HashSet<ItemTypeEnum>();
        for (var i = 0; i < categories.Count; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"{nameof(categories)}[{i}]");
            var category = categories[i];
            if (category is null) { check.Fail(field, "a category is needed"); continue; }
            check.Require(category.type.IsAmmunition(), field + ".type", $"{category.type} is not an equipment type");
            // Add returns false for a type already in the set, which fails the second category of
            // that type.
            check.Require(types.Add(category.type), field + ".type", $"a second category of type {category.type}");
            CheckPresets(check, field + ".stage.presets", category.stage?.presets, category.type);
        }
    }

    // Weights are positive, and every output is a piece of equipment (of the category's type) kept one per row.
    private static void CheckPresets(ContentCheck check, string field, PresetStruct[]? presets, ItemTypeEnum? type)
    {
        if (presets is null || presets.Length == 0)
        {
            check.Fail(field, "at least one preset is needed");
            return;
        }
        for (var j = 0; j < presets.Length; j++)
        {
            var at = string.Create(CultureInfo.InvariantCulture, $"{field}[{j}]");
            var preset = presets[j];
            // Without a reference there is nothing to load, so the remaining checks of this preset
            // are skipped.
            if (preset?.itemReference is null) { check.Fail(at + ".itemReference", "an item is needed"); continue; }
            check.Require(preset.probability > 0, at + ".probability", "must be a positive weight");
            // Without a catalog the items can't be loaded, so just the reference and the weight
            // are checked.
            if (check.Catalog is null) continue;
            var handle = check.Catalog.LoadAsset<Item>(preset.itemReference.RuntimeKey);
            try
            {
                // A failed load leaves no result; the continue still passes through the finally
                // block, so the handle is released in that case too.
                if (handle.Result is not { } item)
                {
                    check.Fail(at + ".itemReference", $"'{preset.itemReference.RuntimeKey}' does not load as an item: {handle.OperationException?.Message}");
                    continue;
                }
                // Both the item's type and its class must fit, since either could be wrong on its
                // own.
                check.Require(item.type.IsAmmunition() && item is AmmunitionItem, at + ".itemReference",
                    $"'{item.Key}' is a {item.type} {item.GetType().Name}; crafts make equipment pieces");
                check.Require(!item.group, at + ".itemReference", $"'{item.Key}' is a group item; every crafted piece needs its own row");
                if (type is { } expected)
                    check.Require(item.type == expected, at + ".itemReference", $"'{item.Key}' is a {item.type}, not a {expected}");
            }
            finally
            {
                handle.Release();
            }
        }
    }
}
