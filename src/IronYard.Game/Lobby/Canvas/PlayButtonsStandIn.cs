using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Lobby.Canvas;

/// <summary>
/// Plain "Free fight" and "Tournament" buttons on the lobby canvas: a free fight, or the active
/// stage of the selected tournament. Stands in for the tournaments screen, whose free-fight and
/// stage panels call the lobby in their place.
/// </summary>
public sealed class PlayButtonsStandIn : Behaviour
{
    /// <summary>The tournament selected on a first start.</summary>
    public const int SelectedTournamentId = 2;

    public Button _freeFightButton = null!;
    public Button _tournamentButton = null!;

    private LobbyController? _lobby;
    private ITournamentService? _tournamentService;

    [Inject]
    private void Construct(LobbyController lobby, ITournamentService tournamentService)
    {
        _lobby = lobby;
        _tournamentService = tournamentService;
    }

    protected override void Awake()
    {
        _freeFightButton.Click += PlayFree;
        _tournamentButton.Click += PlayTournament;
    }

    protected override void OnDestroy()
    {
        _freeFightButton.Click -= PlayFree;
        _tournamentButton.Click -= PlayTournament;
    }

    /// <summary>The stage after the last completed one, or the last stage once all are won.</summary>
    public int ActiveStage(int tournamentId)
    {
        var completed = _tournamentService?.GetOrCreateTournament(tournamentId).CompletedStages ?? 0;
        var (_, stageCount) = TournamentRepository.GetInfo(tournamentId);
        return Math.Clamp(completed, 0, Math.Max(0, stageCount - 1));
    }

    private void PlayFree() => _lobby?.PlayFree();

    private void PlayTournament()
    {
        if (_lobby is null) return;
        _lobby.PlayTournament(SelectedTournamentId, ActiveStage(SelectedTournamentId));
    }
}
