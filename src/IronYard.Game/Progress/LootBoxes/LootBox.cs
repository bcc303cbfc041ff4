/*
 * Defines a loot box asset and the check of its content. The check walks every entry and, for
 * random entries, every option, reporting each problem under an indexed field path such as
 * items[2].randomItems[0].count. Its rules cover what LootBoxItem relies on when it picks an item
 * by weight and loads it.
 */
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.LootBoxes;

/// <summary>A loot box ("LOOT_BOX_" + id): entries rolled in order when the box is opened.</summary>
public sealed class LootBox : Asset, IContentChecked
{
    public const string PREFIX = "LOOT_BOX_";

    public int id;
    public LootBoxItem[] items = [];

    public void Check(ContentCheck check)
    {
        // An empty key skips this rule; otherwise id 7 is accepted only with the key LOOT_BOX_7.
        check.Require(Key.Length == 0 || Key == PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        for (var i = 0; i < items.Length; i++)
        {
            var field = FormattableString.Invariant($"{nameof(items)}[{i}]");
            var entry = items[i];
            if (entry is null)
            {
                // The checks below read the entry's fields, so a missing entry is reported and
                // passed over while the later ones are still checked.
                check.Fail(field, "an entry is needed");
                continue;
            }
            check.Require(entry.probability >= 0, field + ".probability", "must not be negative");
            entry.count.CheckBounds(check, field + ".count");
            if (entry.type == LootBoxItem.ItemType.Single)
            {
                check.Require(entry.singleItem is not null, field + ".singleItem", "a single entry names its item");
                // The options of a single entry are not looked at, since rolling it never reads
                // them.
                continue;
            }
            // Without a positive weight GetItemIdAndCount has nothing to pick and throws.
            check.Require(entry.randomItems.Any(o => o is not null && o.probability > 0), field + ".randomItems",
                "a random entry needs at least one option of positive weight");
            for (var j = 0; j < entry.randomItems.Length; j++)
            {
                var option = entry.randomItems[j];
                var optionField = FormattableString.Invariant($"{field}.randomItems[{j}]");
                if (option is null) { check.Fail(optionField, "an option is needed"); continue; }
                check.Require(option.item is not null, optionField + ".item", "an option names its item");
                check.Require(option.probability >= 0, optionField + ".probability", "must not be negative");
                option.count.CheckBounds(check, optionField + ".count");
            }
        }
    }
}
