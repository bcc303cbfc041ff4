using System.Globalization;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Upgrades;

/// <summary>
/// The upgrade offer of an item, talent or move panel: the next level's chance and wait, its
/// two prices and the upgrade button; the running upgrade's timer; or a line saying why there is no
/// upgrade. One of the three panels shows at a time.
/// </summary>
public sealed class UpgradeOfferView : Behaviour
{
    public Button _button = null!;
    public Text _label = null!;
    public Text _currencyLabel = null!;
    public Text _donateLabel = null!;
    public TimerHandlerTextView _timerHandler = null!;
    public GameObject _buttonPanel = null!;
    public GameObject _waitPanel = null!;
    public GameObject _unavailablePanel = null!;
    public Text _unavailableLabel = null!;
    public PulseFeedback? _successFeedbacks;
    public PulseFeedback? _failedFeedbacks;

    /// <summary>What the unavailable panel says when the caller gives no reason.</summary>
    public string _unavailableText = "";

    /// <summary>Offers <paramref name="next"/>; a running upgrade shows its timer instead.</summary>
    public void ShowOffer(LevelInfo next, ITimerData? running)
    {
        _currencyLabel.Value = next.currencyPrice.ToString(CultureInfo.InvariantCulture);
        _donateLabel.Value = next.donatePrice.ToString(CultureInfo.InvariantCulture);
        _label.Value = Describe(next);
        Show(running is null ? _buttonPanel : _waitPanel);
        _timerHandler.SetTimer(running);
    }

    public void ShowUnavailable(string? why = null)
    {
        _unavailableLabel.Value = why ?? _unavailableText;
        Show(_unavailablePanel);
        _timerHandler.SetTimer(null);
    }

    /// <summary>A won upgrade's timer, shown at once.</summary>
    public void SetTimer(ITimerData? running) => _timerHandler.SetTimer(running);

    /// <summary>"85% chance, takes 00:02:00": what the next level's upgrade risks and waits.</summary>
    public static string Describe(LevelInfo next) =>
        Localization.Translate(LocalizationConstants.Upgrade.Offer,
            MathF.Round(Math.Clamp(next.upgradeProbability, 0f, 1f) * 100f).ToString(CultureInfo.InvariantCulture),
            StringUtility.ConvertSecondsToTime(Math.Max(0, next.waitSeconds)));

    private void Show(GameObject shown)
    {
        _buttonPanel.SetActive(ReferenceEquals(shown, _buttonPanel));
        _waitPanel.SetActive(ReferenceEquals(shown, _waitPanel));
        _unavailablePanel.SetActive(ReferenceEquals(shown, _unavailablePanel));
    }
}
