using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Logging;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>
/// The crafting table: the total amount against the allowed range, the chance of each star count
/// and rarity at the total score, and Craft, which makes the piece, takes exactly the used units
/// from the inventory, empties the table and shows the new piece.
/// </summary>
public sealed class CraftingInfoView : Behaviour
{
    public const string RangePattern = "current: <color=#{0}> {1}</color>, min: {2}, max: {3}";

    /// <summary>Craft was pressed (before any check).</summary>
    public static event Action? BeforeCrafting;

    /// <summary>A craft finished.</summary>
    public static event Action? OnCrafting;

    public CraftingSlotView[] _slots = [];
    public CraftingSlotView[] _slotViews = [];
    public Text _minMaxLabel = null!;
    public Text _star_1_chanceLabel = null!;
    public Text _star_2_chanceLabel = null!;
    public Text _star_3_chanceLabel = null!;
    public Text _star_4_chanceLabel = null!;
    public Text _star_5_chanceLabel = null!;
    public Text _baseRarityChanceLabel = null!;
    public Text _sinmpleRarityChanceLabel = null!;
    public Text _epicRarityChanceLabel = null!;
    public Text _legendRarityChanceLabel = null!;
    public Button _craftButton = null!;
    public Color _craftEnableColor;
    public Color _craftDisableColor;
    public CraftingResultView _craftingResultView = null!;
    public PulseFeedback? _craftingFeedbacks;

    private ICraftingService? _craftingService;
    private IInventoryService? _inventoryService;
    private AlertService? _alertService;
    private bool _started;
    private bool _crafting;

    [Inject]
    public void Construct(ICraftingService craftingService, IInventoryService inventoryService, AlertService alertService)
    {
        _craftingService = craftingService;
        _inventoryService = inventoryService;
        _alertService = alertService;
    }

    protected override void Start()
    {
        _started = true;
        foreach (var slot in _slotViews) slot.OnChangeAmmount += RefreshOnAmount;
        _craftButton.OnClick.AddListener(CraftClicked);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        foreach (var slot in _slotViews) slot.OnChangeAmmount -= RefreshOnAmount;
        _craftButton.OnClick.RemoveListener(CraftClicked);
    }

    private static MinMax Range => SettingsProvider.Get().craftingSettings.minMaxAmmount;

    /// <summary>The units on the table (filled slots only).</summary>
    public int GetTotalAmmount()
    {
        var total = 0;
        foreach (var slot in _slotViews)
            if (!slot.IsEmpty()) total += slot.Ammount;
        return total;
    }

    public int GetTotalScore()
    {
        var total = 0;
        foreach (var slot in _slotViews)
            if (!slot.IsEmpty()) total += slot.Ammount * slot.GetScore();
        return total;
    }

    /// <summary>
    /// How many units of <paramref name="row"/> a picker may offer when <paramref name="used"/> of
    /// them already lie on the table: within the owned amount, the crafting maximum and the room
    /// the other slots leave; never below 0.
    /// </summary>
    public int RoomFor(IInventoryData row, int used)
    {
        var max = Range.max;
        return Math.Max(0, Math.Min(Math.Min(row.Amount, max), max + used - GetTotalAmmount()));
    }

    public bool InRange(int total) => total >= Range.min && total <= Range.max;

    public void Refresh()
    {
        var range = Range;
        var total = GetTotalAmmount();
        var inRange = InRange(total);
        var color = inRange ? _craftEnableColor : _craftDisableColor;
        _minMaxLabel.Value = string.Format(CultureInfo.InvariantCulture, RangePattern,
            color.ToHexRgb() + Color.ToByte(color.A).ToString("X2", CultureInfo.InvariantCulture), total, range.min, range.max);
        var score = GetTotalScore();
        var crafting = SettingsProvider.Get().craftingSettings;
        Text[] stars = [_star_1_chanceLabel, _star_2_chanceLabel, _star_3_chanceLabel, _star_4_chanceLabel, _star_5_chanceLabel];
        for (var i = 0; i < stars.Length; i++) stars[i].Value = Percent(crafting.FindStarFactor(score, RarityType.Base, i + 1));
        _baseRarityChanceLabel.Value = Percent(crafting.FindRarityFactor(score, RarityType.Base));
        _sinmpleRarityChanceLabel.Value = Percent(crafting.FindRarityFactor(score, RarityType.Simple));
        _epicRarityChanceLabel.Value = Percent(crafting.FindRarityFactor(score, RarityType.Epic));
        _legendRarityChanceLabel.Value = Percent(crafting.FindRarityFactor(score, RarityType.Legendary));
        _craftButton.Interactable = inRange;
    }

    private static string Percent(float factor) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", GameMath.RoundToInt(factor * 100));

    private void RefreshOnAmount(int ammount) => Refresh();

    private void CraftClicked() => Craft().Forget("Crafting");

    /// <summary>
    /// Crafts from the table. Refused outside the allowed range, at a total score of 0 (its shares
    /// would be 0/0), and when a row no longer holds the units laid out for it. The piece and the
    /// removal of the used units are stored together.
    /// </summary>
    public async Task<bool> Craft()
    {
        BeforeCrafting?.Invoke();
        if (_crafting || _craftingService is null || _inventoryService is null) return false;
        var total = GetTotalAmmount();
        if (!InRange(total)) return false;
        var score = GetTotalScore();
        if (score <= 0)
        {
            Log.Warning("A craft with a total score of 0 was refused.");
            return false;
        }
        var used = new List<(CraftingSlotView Slot, IInventoryData Row)>();
        var requests = new List<CraftingRequestDataStruct>();
        var perRow = new Dictionary<int, int>();
        foreach (var slot in _slotViews)
        {
            if (slot.GetData() is not { } data || slot.Ammount < 1) continue;
            perRow[data.Id] = perRow.GetValueOrDefault(data.Id) + slot.Ammount;
            if (_inventoryService.GetById(data.Id) is not { } row || row.Amount < perRow[data.Id])
            {
                await Refuse($"the inventory row {data.Id} no longer holds the {perRow[data.Id]} units on the table");
                return false;
            }
            used.Add((slot, row));
            requests.Add(new CraftingRequestDataStruct { itemId = row.ReferanceId, ammount = slot.Ammount, factor = (float)(slot.Ammount * slot.GetScore()) / score });
        }
        _crafting = true;
        (int itemId, int inventoryId) made;
        try
        {
            made = _craftingService.Craft(score, requests.ToArray(), used.ConvertAll(u => (u.Row.Id, u.Slot.Ammount)));
        }
        finally
        {
            _crafting = false;
        }
        foreach (var (slot, _) in used)
        {
            slot.SetItem(null);
            slot.SetAmmount(0, true);
        }
        _craftingResultView.SetData(made.itemId, made.inventoryId);
        _craftingResultView.Show();
        _craftingFeedbacks?.Play();
        OnCrafting?.Invoke();
        return true;
    }

    private async Task Refuse(string reason)
    {
        Log.Warning("A craft was refused: " + reason + ".");
        if (_alertService is not null) await _alertService.Alert(Localization.Translate(LocalizationConstants.Core.UnknownError));
    }
}
