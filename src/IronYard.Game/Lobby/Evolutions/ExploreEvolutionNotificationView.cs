/*
 * Counts the nodes whose last computed state allows exploring and writes the number on a badge. It
 * computes no node state itself: the tree page refreshes its nodes first and then raises
 * OnRefresh, which runs Check, so the count reads fresh results. The subscription is made in
 * Awake, since the tree raises the event from its own Start as well, and ends in OnDestroy.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Tutorial;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>The badge counting the moves that can be explored now; silent before the tutorial
/// reaches its fourth stage.</summary>
public sealed class ExploreEvolutionNotificationView : NotificationViewBase
{
    public const int FirstStage = 4;

    public GameObject _notificationPanel = null!;
    public Text _notificationLabel = null!;
    public EvolutionTreeView _evolutionTreeView = null!;
    /// <summary>
    /// CanExplore returns a stored state, so a node gives a current answer only if the tree page
    /// refreshes it too.
    /// </summary>
    public EvolutionView[] _evolutions = [];

    private ITutorialDataService _tutorialDataService = null!;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(ITutorialDataService tutorialDataService) => _tutorialDataService = tutorialDataService;

    protected override void Awake()
    {
        if (_evolutionTreeView is not { } tree) return;
        _subscriptions.On(() => tree.OnRefresh += Check, () => tree.OnRefresh -= Check);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public int Count()
    {
        var count = 0;
        foreach (var view in _evolutions)
            if (view.CanExplore) count++;
        return count;
    }

    public override void Check()
    {
        var count = Count();
        // With the tutorial enabled, stage 3 hides the badge and stage 4 lets it show; with it
        // disabled, the stage is not read.
        var tutorialAhead = SettingsProvider.Get().tutorialSettings.enabled && _tutorialDataService.GetData().Stage < FirstStage;
        if (tutorialAhead || _externalDisabled || count == 0)
        {
            if (_notificationPanel.ActiveSelf) _notificationPanel.SetActive(false);
            return;
        }
        _notificationLabel.Value = count.ToString(CultureInfo.InvariantCulture);
        _notificationPanel.SetActive(true);
    }
}
