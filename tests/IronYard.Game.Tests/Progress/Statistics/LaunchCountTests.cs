/*
 * Starts the game through the harness up to the lobby and expects exactly one launch in the
 * totals.
 */
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Tests.Progress.Statistics;

public sealed class LaunchCountTests
{
    [Fact]
    public void Starting_the_game_counts_the_launch_in_the_database()
    {
        using var game = new GameHarness();
        game.StartToLobby();

        Assert.Equal(1, game.Resolve<IStatisticsService>().GetTotalStatisticData().TotalLaunch);
    }
}
