/*
 * Runs a first start to the lobby on a new data folder and checks the starting data, partly
 * through the game's services and partly by reading the database directly, so that rows are known
 * to be stored and not just held in memory.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Tournaments;
using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Tests.Flow;

public sealed class LobbyDataFirstRunTests
{
    /// <summary>
    /// A table name cannot be an SQL parameter, so it goes into the text; callers pass SQL_ENTITY
    /// constants.
    /// </summary>
    private static int Rows(string table) => DatabaseProvider.Get().ExecuteScalar<int>($"SELECT COUNT(*) FROM {table}");

    [Fact]
    public void A_first_start_to_the_lobby_seeds_the_cell_its_exercise_group_the_pass_row_and_the_tutorial_row()
    {
        using var game = new GameHarness();
        game.StartToLobby();

        Assert.Equal(7001, game.Resolve<IAccountManager>().GetAccount()!.PrisonCell);
        var group = DatabaseProvider.Get().Query<ExerciseGroupDataSql>($"SELECT * FROM {ExerciseGroupDataSql.SQL_ENTITY}");
        // Assert.Single is evaluated first, so zero or several rows fail there before the first
        // row is indexed.
        Assert.Equal((1, 0), (Assert.Single(group).ReferenceId, group[0].Level));
        Assert.Equal(1, Rows(TournamentPassDataSql.SQL_ENTITY));
        Assert.Equal(1, Rows(TutorialDataSql.SQL_ENTITY));
        Assert.Equal(0, game.Resolve<ITournamentService>().GetOrCreateTournament(2).CompletedStages);
        Assert.True(game.Resolve<ITournamentPassService>().GetPassCount(ShippedContent.TournamentPass) >= 1);
    }
}
