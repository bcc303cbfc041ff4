/*
 * Holds the power-ups on offer and checks that no entry is null and no id repeats.
 */
using System.Globalization;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>The power-ups offered in the store ("BATTLE_ITEMS").</summary>
public sealed class BattleItemsList : Asset, IContentChecked
{
    public const string KEY = "BATTLE_ITEMS";

    public List<BattleItem> battleItems = new();

    public void Check(ContentCheck check)
    {
        var ids = new HashSet<int>();
        for (var i = 0; i < battleItems.Count; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"{nameof(battleItems)}[{i}]");
            var item = battleItems[i];
            if (item is null) { check.Fail(field, "a power-up is needed"); continue; }
            // Add returns false for an id already seen, so ids 4, 7, 4 report battleItems[2], the
            // later entry, and the check goes on.
            check.Require(ids.Add(item.id), field, string.Create(CultureInfo.InvariantCulture, $"the power-up {item.id} is listed twice"));
        }
    }
}
