/*
 * Runs the free-fight panel, where a press of Play either starts a fight through the lobby or
 * names the item the player lacks. SetTournament has to come first, because it stores the id that
 * Play uses to look up the unlock item. The button's Interactable flag is also the guard against a
 * second start: Play refuses while it is off, and SetTournament switches it back on.
 */
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Texts;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.UI;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Lobby.Tournaments;

/// <summary>The free-fight panel: Play only. Disabled from its press while the fight loads.</summary>
public sealed class FreeFightInfoView : TournamentInfoBase
{
    public Button _playButton = null!;

    private IInventoryService _inventoryService = null!;
    private MessageService _messageService = null!;
    private LobbyController _lobby = null!;
    private LoadMatchCommand _loadMatchCommand = null!;
    private int _tournamentId;

    [Inject]
    public void Construct(ITournamentService tournamentService, IInventoryService inventoryService, MessageService messageService, LobbyController lobby,
        LoadMatchCommand loadMatchCommand)
    {
        _inventoryService = inventoryService;
        _messageService = messageService;
        _lobby = lobby;
        _loadMatchCommand = loadMatchCommand;
    }

    protected override void Awake() => _playButton.OnClick.AddListener(Play);

    protected override void OnDestroy() => _playButton.OnClick.RemoveListener(Play);

    public override void SetTournament(int tournamentId, ITournamentData tournamentData, IInventoryData? unlockItem)
    {
        _tournamentId = tournamentId;
        _playButton.Interactable = true;
    }

    public void Play()
    {
        // Play is public, so a call that does not come from the button has to pass the same check.
        if (!_playButton.Interactable) return;
        var (unlockItemId, _, unlockTitleKey) = TournamentRepository.GetUnlockItemIdAndType(_tournamentId);
        // Only the presence of an inventory row is tested; its amount is not read here.
        if (_inventoryService.GetByReferanceId(unlockItemId) is null)
        {
            var title = Localization.Translate(LocalizationConstants.Items.CATEGORY + "/" + unlockTitleKey);
            _messageService.Show(Localization.Translate(LocalizationConstants.Messages.RequireItem, title));
            return;
        }
        // Switched off before PlayFree, so a press arriving during that call is refused by the
        // guard above.
        _playButton.Interactable = false;
        _lobby.PlayFree();
        // a fight that could not be set up leaves Play usable again
        if (!_loadMatchCommand.IsBusy) _playButton.Interactable = true;
    }
}
