/*
 * Lists crafting ingredients by stat class. GetItems scans the groups in order and returns the
 * first match, and Check makes sure that each group present has a defined class and ingredients.
 */
using System.Globalization;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Crafting;

/// <summary>The crafting ingredients of each stat class, which item rewarders craft with.</summary>
public sealed class CraftingItemDatabase : Asset, IContentChecked
{
    public const string KEY = "CRAFTING_ITEM_DATABASE";

    public List<CraftingItemGroup> datas = new();

    /// <summary>The items of the first group of the class.</summary>
    public List<CraftItem> GetItems(ClassType classType)
    {
        foreach (var group in datas)
            if (group.classType == classType) return group.items;
        // A missing class throws rather than giving an empty list; Check does not demand a group
        // for every class.
        throw new ContentException($"Bad content: asset '{Key}', field 'datas': no group for class {classType}.");
    }

    public void Check(ContentCheck check)
    {
        for (var i = 0; i < datas.Count; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"{nameof(datas)}[{i}]");
            var group = datas[i];
            // A null group is reported and skipped, because the next checks read its fields.
            if (group is null) { check.Fail(field, "a group is needed"); continue; }
            check.Require(Enum.IsDefined(group.classType), field + ".classType", "is not a class");
            check.Require(group.items.Count > 0 && group.items.All(item => item is not null), field + ".items", "a group needs its ingredients");
        }
    }
}
