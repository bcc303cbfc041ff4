/*
 * Shows a tournament of stages and starts the next one. SetTournament copies the tournament's
 * state into fields, and the list then calls BindStage, which reads those fields to fill each row.
 * RefreshPass redraws the pass line, both at the end of SetTournament and whenever the pass
 * service reports a change to this tournament's item. Play passes the stored tournament id and
 * stage index to the lobby, and the button's Interactable flag keeps a second start out while the
 * request runs.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Lobby.Profile;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Tournaments;

/// <summary>
/// The panel of a tournament of stages: title, stage progress, the stages with their opponents
/// and loot boxes, the pass line and Play. Play is disabled from its press until the request
/// comes back refused, so two taps never start two stages.
/// </summary>
public sealed class TournamentInfoView : TournamentInfoBase
{
    public Text _titleLabel = null!;
    public Text _stageLabel = null!;
    public Text _tournamentPassLabel = null!;
    public RecyclingListView _stagesList = null!;
    public Func<RectTransform, TournamentStageView> _stageTemplate = null!;
    public Button _playButton = null!;
    public GameObject _newPassPanel = null!;

    private IAvatarService _avatarService = null!;
    private LobbyController _lobby = null!;
    private IInventoryService _inventoryService = null!;
    private CharacterInfoService _characterInfoService = null!;
    private ITournamentPassService _tournamentPassService = null!;
    private MessageService _messageService = null!;
    private AlertService _alertService = null!;
    /// <summary>
    /// Null until the first SetTournament; BindStage and OnChangePassCount do nothing while it is.
    /// </summary>
    private ITournamentData? _tournamentData;
    private int _stageCount;
    private int _tournamentId;
    /// <summary>
    /// Zero-based index of the stage Play starts, taken from CompletedStages when the panel is
    /// filled.
    /// </summary>
    private int _activeStageIndex;
    private int _unlockItemId = -1;
    private readonly Subscriptions _subscriptions = new();

    public int ActiveStageIndex => _activeStageIndex;

    public int UnlockItemId => _unlockItemId;

    [Inject]
    public void Construct(IAvatarService avatarService, LobbyController lobby, IInventoryService inventoryService, CharacterInfoService characterInfoService,
        ITournamentPassService tournamentPassService, MessageService messageService, AlertService alertService)
    {
        _avatarService = avatarService;
        _lobby = lobby;
        _inventoryService = inventoryService;
        _characterInfoService = characterInfoService;
        _tournamentPassService = tournamentPassService;
        _messageService = messageService;
        _alertService = alertService;
        // A repeated injection replaces the services but must not subscribe again, or one pass
        // change would refresh the panel twice.
        if (!_subscriptions.IsEmpty) return;
        _subscriptions.On(() => tournamentPassService.OnChangePassCount += OnChangePassCount,
            () => tournamentPassService.OnChangePassCount -= OnChangePassCount);
    }

    protected override void Awake()
    {
        _stagesList.Setup(content => _stageTemplate(content).RectTransform(), BindStage, 0);
        _playButton.OnClick.AddListener(PlayClicked);
    }

    protected override void OnDestroy()
    {
        _playButton.OnClick.RemoveListener(PlayClicked);
        _subscriptions.Clear();
    }

    private void OnChangePassCount(int unlockItemId)
    {
        // the tournament's own pass item: a player without a pass row still sees it arrive
        if (_tournamentData is not null && unlockItemId == _unlockItemId) RefreshPass();
    }

    public override void SetTournament(int tournamentId, ITournamentData tournamentData, IInventoryData? unlockItem)
    {
        // These fields are set before the list is touched, because BindStage reads the tournament
        // data, its id and the stage count for every row.
        _tournamentData = tournamentData;
        _tournamentId = tournamentId;
        _unlockItemId = TournamentRepository.GetUnlockItemId(tournamentId);
        var (titleKey, stageCount) = TournamentRepository.GetInfo(tournamentId);
        _stageCount = stageCount;
        // The number of completed stages is also the index of the next one: with 2 completed,
        // index 2 is the third stage.
        _activeStageIndex = tournamentData.CompletedStages;
        _stagesList.ItemCount = stageCount;
        _stagesList.ScrollToIndex(0);
        _stagesList.Refresh();
        _titleLabel.Value = Localization.Translate(titleKey);
        var completed = tournamentData.CompletedStages;
        // With 5 stages and 4 completed, 5 < 5 is false and the label shows stage 5 of 5. With 5
        // completed, 5 < 6 is true, so the label says completed and Play stays off. A tournament
        // with 0 stages also counts as completed.
        if (stageCount < completed + 1)
        {
            _stageLabel.Value = Localization.Translate(LocalizationConstants.Tournaments.Completed);
            _playButton.Interactable = false;
        }
        else
        {
            _stageLabel.Value = Localization.Translate(LocalizationConstants.Tournaments.StageInfo, completed + 1, stageCount);
            _playButton.Interactable = true;
        }
        RefreshPass();
    }

    public void RefreshPass()
    {
        var settings = SettingsProvider.Get().tournamentSettings;
        // A player without a row of the pass item is shown 0 passes, in red.
        var amount = _inventoryService.GetByReferanceId(_unlockItemId)?.Amount ?? 0;
        _tournamentPassLabel.Value = Localization.Translate(LocalizationConstants.Tournaments.TournamentPass, amount, settings.passMaxCount,
            amount > 0 ? "white" : "red");
        // The countdown to the next pass is shown only while there is room for one more.
        _newPassPanel.SetActive(amount < settings.passMaxCount);
        // Puts the last won stage at the target position, so the next opponent follows it: 3
        // completed scrolls to index 2, while 0 or 1 completed scrolls to index 0. As this method
        // also runs on a pass change, the list returns to that place then too.
        _stagesList.ScrollToIndex(Math.Max((_tournamentData?.CompletedStages ?? 0) - 1, 0));
    }

    private void BindStage(RectTransform row, int index)
    {
        // An index outside the current tournament's stages, or a bind before any tournament is
        // set, leaves the row untouched.
        if (index < 0 || index >= _stageCount || _tournamentData is null) return;
        var stage = TournamentRepository.GetStage(_tournamentId, index);
        var view = row.GetComponent<TournamentStageView>()!;
        // Rows are reused for other stages, so the services and listeners are given once. It comes
        // before SetData, which needs the avatar service to set the picture.
        if (!view.IsInitialized) view.Init(_avatarService, _characterInfoService);
        var completed = _tournamentData.CompletedStages;
        // The completed count goes in twice, as the test for a won stage and as the index of the
        // stage to mark as next.
        view.SetData(stage, index, index < completed, completed);
        // BuildStage leaves a new row inactive; it is shown only once it holds its stage.
        row.GameObject.SetActive(true);
    }

    /// <summary>
    /// A click listener cannot await, so the task is let go with a description of the work.
    /// </summary>
    private void PlayClicked() => Play().Forget("Playing a tournament stage");

    /// <summary>Hands the stage to the lobby when the player has a row of the pass item;
    /// otherwise says which item is needed.</summary>
    public async Task Play()
    {
        if (!_playButton.Interactable) return;
        var (unlockItemId, _, unlockTitleKey) = TournamentRepository.GetUnlockItemIdAndType(_tournamentId);
        if (_inventoryService.GetByReferanceId(unlockItemId) is null)
        {
            var title = Localization.Translate(LocalizationConstants.Items.CATEGORY + "/" + unlockTitleKey);
            _messageService.Show(Localization.Translate(LocalizationConstants.Messages.RequireItem, title));
            return;
        }
        _playButton.Interactable = false;
        // Stays false when the lobby refuses or throws, and the finally block then gives Play
        // back. After a successful start the button stays off until SetTournament fills the panel
        // again.
        var started = false;
        try
        {
            started = await _lobby.PlayTournamentAsync(_tournamentId, _activeStageIndex);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting a tournament stage");
            // Awaited inside the catch, so Play becomes usable only after the alert's task has
            // finished.
            await _alertService.Alert(Localization.Translate(LocalizationConstants.Core.UnknownError) + "\n" + e.Message);
        }
        finally
        {
            // The panel may have been destroyed during the await, and its button must then be left
            // alone.
            if (!started && !IsDestroyed) _playButton.Interactable = true;
        }
    }
}
