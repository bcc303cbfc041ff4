using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Mastery;
using IronYard.Game.Progress.Tournaments;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Progress.Statistics;

/// <summary>
/// Writes a finished battle to the save as one change: the rewards the battle side hands over, the
/// player's statistics, the stage's counts and the mastery rating. A kill or a failing step keeps
/// all of the battle's end or none of it.
/// </summary>
public sealed class BattleEndService
{
    private readonly IStatisticsService _statistics;
    private readonly ITournamentStatisticalService _tournamentStatistics;
    private readonly IMasteryService _mastery;

    public BattleEndService(IStatisticsService statistics, ITournamentStatisticalService tournamentStatistics, IMasteryService mastery)
    {
        _statistics = statistics;
        _tournamentStatistics = tournamentStatistics;
        _mastery = mastery;
    }

    /// <summary>Runs <paramref name="giveRewards"/> and counts the battle, in one transaction.</summary>
    public void Record(FightRecord battle, Action giveRewards)
    {
        DatabaseProvider.Get().RunInTransaction(() =>
        {
            giveRewards();
            _statistics.BattleEnd(battle);
            _tournamentStatistics.OnEndBattle(battle);
            _mastery.Record(battle.results.won);
        });
    }
}
