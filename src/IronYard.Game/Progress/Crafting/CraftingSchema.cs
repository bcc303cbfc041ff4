/*
 * Describes a fixed recipe, which CraftingServiceSql.TryCraft carries out by removing the required
 * items and adding the result. Check ties the id to the asset key and requires references and
 * positive counts.
 */
using System.Globalization;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Crafting;

/// <summary>A recipe: required items and counts, and the item it makes.</summary>
public sealed class CraftingSchema : Asset, IContentChecked
{
    public const string PREFIX = "C_SCHEMA_";

    public sealed class ItemInfo
    {
        public AssetReference? itemReference;
        public int count;
    }

    public int id;
    public ItemInfo[] requiredItems = [];
    public ItemInfo resultItem = new();

    public void Check(ContentCheck check)
    {
        // Id 12 must sit under the key "C_SCHEMA_12"; an empty key passes, as there is nothing to
        // compare with.
        check.Require(Key.Length == 0 || Key == PREFIX + id.ToString(CultureInfo.InvariantCulture),
            nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        for (var i = 0; i < requiredItems.Length; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"{nameof(requiredItems)}[{i}]");
            check.Require(requiredItems[i]?.itemReference is not null, field + ".itemReference", "an item is needed");
            // A null entry passes here because the line above has already reported it.
            check.Require(requiredItems[i] is null || requiredItems[i].count > 0, field + ".count", "must be positive");
        }
        check.Require(resultItem?.itemReference is not null, "resultItem.itemReference", "an item is needed");
        check.Require(resultItem is null || resultItem.count > 0, "resultItem.count", "must be positive");
    }
}
