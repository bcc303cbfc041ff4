/*
 * Checks the stored progress of tournaments and how the opponent's behaviour follows from lost
 * fights. The services work on the database of the test bed, which is made before the constructor
 * body runs, and on settings put in place for the length of one test. Static battle and exercise
 * listeners are cleared before and after each case, because they outlive the test object.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tournaments;
using IronYard.Game.Tests.Battle;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Tests.Progress.Tournaments;

public sealed class TournamentProgressTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    private readonly IDisposable _settings;

    public TournamentProgressTests()
    {
        ClearListeners();
        var settings = FightBuilders.Settings();
        settings.statisticSettings = new Settings.StatisticSettingsStruct { medianSaveDays = 14, medianMinimumRows = 10, medianMaximumRows = 50 };
        _settings = SettingsProvider.Use(settings);
    }

    // earlier runs in this test process may have left project services listening
    private static void ClearListeners()
    {
        BattleManager.ClearStaticListeners();
        IExerciseService.ClearStaticListeners();
    }

    /// <summary>
    /// Takes down the set-up with the bed last, as it was made first.
    /// </summary>
    public void Dispose()
    {
        ClearListeners();
        _settings.Dispose();
        _bed.Dispose();
    }

    private static FightRecord Fight(int tournamentId, int stage, bool won)
    {
        var player = FightBuilders.Fighter(new Stats(5, 5, 5));
        player.totalHitCount = 7;
        return new FightRecord(1)
        {
            tournament = new TournamentBattleData(tournamentId, stage),
            characterLeft = player,
            characterRight = FightBuilders.Fighter(new Stats(5, 5, 5), channel: 1),
            results = new BattleResults { won = won },
        };
    }

    [Fact]
    public void Stages_complete_strictly_in_order()
    {
        var service = new TournamentServiceSql();
        service.Initialize();
        Assert.Equal(0, service.GetOrCreateTournament(2).CompletedStages);
        // Each pair is the stage reported and the count expected after it. A stage counts only
        // when its index equals the number already completed: 1 is too early at first, 0 raises
        // the count to 1, a second 0 and an early 2 change nothing, 1 raises it to 2, and 3 is
        // again too early.
        var steps = new (int stage, int completed)[] { (1, 0), (0, 1), (0, 1), (2, 1), (1, 2), (3, 2) };
        foreach (var (stage, completed) in steps)
        {
            service.CompleteStage(2, stage);
            Assert.Equal(completed, service.GetOrCreateTournament(2).CompletedStages);
        }
        // Asking for tournament 3 creates its row, so the table then holds two, however often
        // tournament 2 was read.
        Assert.Equal(0, service.GetOrCreateTournament(3).CompletedStages);
        Assert.Equal(2, _bed.Database.ExecuteScalar<int>($"SELECT COUNT(*) FROM {TournamentDataSql.SQL_ENTITY}"));
    }

    [Theory]
    // the last ladder stage names BRAIN_3, BRAIN_2, BRAIN_1
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    public void The_behaviour_follows_the_losses_of_the_stage(int losses, int brain)
    {
        var statistics = new TournamentStatisticalServiceSql();
        statistics.Play(2, 3);
        for (var i = 0; i < losses; i++) statistics.Lose(2, 3);
        // The losses act like an index into the three names, held at the last one: 0 gives 3, 2
        // gives 1, and 5 losses still give 1.
        Assert.Equal(brain, TournamentRepository.GetBrain(2, 3, statistics.GetData(2, 3)));
    }
}
