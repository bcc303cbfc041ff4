using System.Globalization;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>
/// Pays a tournament stage's entry once its fight is set up: the pass spent and the stage's play
/// counted are one change. A fight whose set-up fails never gets here, so it costs nothing.
/// </summary>
public sealed class TournamentEntryService
{
    private readonly ITournamentPassService _passes;
    private readonly ITournamentStatisticalService _statistics;

    public TournamentEntryService(ITournamentPassService passes, ITournamentStatisticalService statistics)
    {
        _passes = passes;
        _statistics = statistics;
    }

    /// <summary>Spends one pass of item <paramref name="passItemId"/> and counts the play; throws,
    /// writing nothing, when no pass is left.</summary>
    public void Enter(int passItemId, int tournamentId, int stage) => DatabaseProvider.Get().RunInTransaction(() =>
    {
        if (_passes.GetPassCount(passItemId) <= 0)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"No pass (item {passItemId}) is left to enter stage {stage} of tournament {tournamentId}."));
        _passes.UseTournamentPass(passItemId);
        _statistics.Play(tournamentId, stage);
    });
}
