using IronYard.Game.Core.Windows;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Tournaments;

/// <summary>The panel the tournaments screen shows for one kind of tournament.</summary>
public abstract class TournamentInfoBase : Behaviour
{
    public TournamentType tournamentType;
    public Window window = null!;

    /// <summary>Fills the panel; <paramref name="unlockItem"/> is the player's row of the
    /// tournament's pass item, or null.</summary>
    public abstract void SetTournament(int tournamentId, ITournamentData tournamentData, IInventoryData? unlockItem);
}
