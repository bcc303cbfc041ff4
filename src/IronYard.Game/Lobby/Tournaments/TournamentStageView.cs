/*
 * Displays one stage in the list and opens its details on request. Init hands over the services
 * and hooks up the three buttons once; SetData may then be called again and again as the row is
 * reused for other stages. The buttons read the stage last stored by SetData, so they follow the
 * row's current content without being hooked up anew.
 */
using System.Globalization;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Lobby.LootBoxes;
using IronYard.Game.Lobby.Profile;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tournaments;

/// <summary>One stage of the list: the opponent's picture and name (struck through once won),
/// a mark on the stage to fight next, the fighter card and the two loot boxes.</summary>
public sealed class TournamentStageView : Behaviour
{
    public Image _opponentIconImage = null!;
    public Text _opponentLabel = null!;
    public GameObject _completedPanel = null!;
    public Button _showInfoButton = null!;
    public GameObject _activeIndicator = null!;
    public LootBoxViewHandler _lootBoxViewHandler = null!;
    public Button _wonLootBoxButton = null!;
    public Button _loseLootBoxButton = null!;

    private IAvatarService? _avatarService;
    private CharacterInfoService? _characterInfoService;
    private ITournamentStage? _stage;
    private bool _initialized;

    public bool IsInitialized => _initialized;

    public void Init(IAvatarService avatarService, CharacterInfoService characterInfoService)
    {
        _avatarService = avatarService;
        _characterInfoService = characterInfoService;
        // A second call refreshes the services but adds no listeners, which would otherwise open a
        // window twice per press.
        if (_initialized) return;
        _initialized = true;
        _showInfoButton.OnClick.AddListener(ShowOpponent);
        _wonLootBoxButton.OnClick.AddListener(ShowWonLootBox);
        _loseLootBoxButton.OnClick.AddListener(ShowLoseLootBox);
    }

    protected override void OnDestroy()
    {
        // A row that was never initialized has no listeners to remove.
        if (!_initialized) return;
        _showInfoButton.OnClick.RemoveListener(ShowOpponent);
        _wonLootBoxButton.OnClick.RemoveListener(ShowWonLootBox);
        _loseLootBoxButton.OnClick.RemoveListener(ShowLoseLootBox);
    }

    public void SetData(ITournamentStage stage, int index, bool isCompleted, int activeStage)
    {
        _stage = stage;
        // a hand-made opponent's own description: drawing its finishing move only to show its
        // name would spend random draws on a screen
        var opponent = stage.GetOpponent() is Opponent own ? own.character : stage.GetOpponent().GetCharacter();
        if (_avatarService is not null) _opponentIconImage.Sprite = _avatarService.GetAvatarSprite(opponent.avatarId);
        // The index is zero-based and the label counts from 1: index 0 with the nickname Rook
        // gives "1. Rook", and "<s>1. Rook</s>" once won. The tags rely on RichText, which
        // BuildStage turns on for this label.
        var label = string.Format(CultureInfo.InvariantCulture, "{0}. {1}", index + 1, opponent.nickname);
        _opponentLabel.Value = isCompleted ? "<s>" + label + "</s>" : label;
        // Each of these states is written on every call, on or off, because a reused row still
        // carries those of its previous stage.
        _completedPanel.SetActive(isCompleted);
        // When the whole tournament is won, the active index equals the stage count, so no row is
        // marked.
        _activeIndicator.SetActive(index == activeStage);
        // A negative id means the stage has no such box and its button is hidden; 0 is a valid id.
        _wonLootBoxButton.GameObject.SetActive(stage.GetRewardWonLootBox() >= 0);
        _loseLootBoxButton.GameObject.SetActive(stage.GetRewardLoseLootBox() >= 0);
    }

    private void ShowOpponent()
    {
        // Takes the full character from GetCharacter even for a hand-made opponent, where SetData
        // reads only the description.
        if (_stage is not null) _characterInfoService?.ShowCharacter(_stage.GetOpponent().GetCharacter());
    }

    private void ShowWonLootBox()
    {
        // With no stage set the expression is null, which fails the pattern just as a negative id
        // does, so nothing opens.
        if (_stage?.GetRewardWonLootBox() is >= 0 and var id) _lootBoxViewHandler.Show(id);
    }

    private void ShowLoseLootBox()
    {
        if (_stage?.GetRewardLoseLootBox() is >= 0 and var id) _lootBoxViewHandler.Show(id);
    }
}
