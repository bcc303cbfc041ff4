/*
 * Turns a battle's results into the contents of the end panel. Show first walks the rewards, where
 * ShowReward picks a tile maker by item type and CreateInstance builds the tile under the root,
 * then it fills the ready-made move bars for the current input type. Each reward and each bar has
 * its own try block, so one bad entry is logged and the rest still appear. The services must be
 * injected before Show, because the bars need the evolution service.
 */
using System.Globalization;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.EndScreen;

/// <summary>Fills the end panel: one tile per reward of the loot box and one experience bar per move.</summary>
public sealed class BattleEndRewardsView : Behaviour
{
    public ScrollRect? _scrollRect;
    public ContentSizeFitter? _contentSizeFitter;
    public Transform _root = null!;
    /// <summary>The tile makers: each builds a fresh tile under the given parent.</summary>
    public Func<Transform, GameObject> _ammunitionTemplate = null!;
    public Func<Transform, GameObject> _currencyTemplate = null!;
    public Func<Transform, GameObject> _itemTemplate = null!;
    public MoveExpRewardView[] _2comboMoveViews = [];
    public MoveExpRewardView[] _ABMoveViews = [];

    private IEvolutionService? _evolutionService;
    private IInventoryService? _inventoryService;
    private ISpecificationsService? _specificationsService;

    [Inject]
    private void Construct(IEvolutionService evolutionService, IInventoryService inventoryService, ISpecificationsService specificationsService)
    {
        _evolutionService = evolutionService;
        _inventoryService = inventoryService;
        _specificationsService = specificationsService;
    }

    /// <summary>
    /// Tiles are added without removing earlier ones, so a second call would append the rewards
    /// again. Null rewards skip the tiles but still fill the bars.
    /// </summary>
    public void Show(BattleResults results)
    {
        if (results.rewards is { } rewards)
            foreach (var (itemId, values) in rewards)
            {
                try { ShowReward(itemId, values); }
                catch (Exception e) { Log.Exception(e, $"The end screen could not show the reward of item {itemId}"); }
            }

        // An input type without a layout gets an empty array, so no bar is filled and the warning
        // below stays silent.
        var bars = SettingsProvider.Get().main.inputType switch
        {
            InputType.IndividualButtons => _2comboMoveViews,
            InputType.AB => _ABMoveViews,
            _ => [],
        };
        var list = results.evolutionExperienceList;
        // Entries and bars are matched by position, and the loop stops at the shorter list: 5
        // entries on 3 bars fill 3, and the warning reports 2 left out.
        for (var i = 0; i < list.Count && i < bars.Length; i++)
        {
            try
            {
                bars[i].GameObject.SetActive(true);
                bars[i].SetData(_evolutionService!, list[i]);
            }
            catch (Exception e) { Log.Exception(e, $"The end screen could not show the experience of evolution {list[i].evolutionId}"); }
        }
        if (list.Count > bars.Length && bars.Length > 0)
            Log.Warning($"The end screen lays out {bars.Length} move bars; {list.Count - bars.Length} more experience entries are not shown.");
    }

    private void ShowReward(int itemId, List<object> values)
    {
        // Index 0 holds the item type, which decides how the rest is read: pairs from index 1 for
        // ammunition, an amount at index 2 for anything else.
        var type = (ItemTypeEnum)Number(values, 0);
        if (type.IsAmmunition())
        {
            // one (item id, inventory row id) pair per piece made
            for (var i = 1; i + 1 < values.Count; i += 2)
            {
                var rowId = Number(values, i + 1);
                // A missing service and an unknown row both take the else branch, which still
                // shows a tile of the reward's own item id with count 1.
                if (_inventoryService?.GetById(rowId) is { } row)
                {
                    CreateInstance<AmmunitionItemView>(_ammunitionTemplate).SetItem(row, _specificationsService?.GetByInventoryId(row.Id));
                }
                else
                {
                    Log.Warning($"The end screen found no inventory row {rowId} for the equipment reward {itemId}; it shows as a plain item.");
                    CreateInstance<ItemRewardView>(_itemTemplate).SetData(itemId, 1);
                }
            }
            return;
        }
        // the number is read before the tile is made, so an entry that cannot be read leaves no blank tile
        var amount = Number(values, 2);
        if (type.IsCurrency())
        {
            CreateInstance<CurrencyItemRewardView>(_currencyTemplate).SetCount(amount);
            return;
        }
        CreateInstance<ItemRewardView>(_itemTemplate).SetData(itemId, amount);
    }

    /// <summary>
    /// A missing index or a null value gives 0; a value that cannot be converted throws, and Show
    /// logs it for that reward.
    /// </summary>
    private static int Number(List<object> values, int index) =>
        index < values.Count ? Convert.ToInt32(values[index], CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// T must be a component that the template puts on its tile, otherwise this throws.
    /// </summary>
    public T CreateInstance<T>(Func<Transform, GameObject> template) where T : Component
    {
        var copy = template(_root);
        copy.SetActive(true);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"The reward tile '{copy.Name}' has no {typeof(T).Name}.");
    }
}
