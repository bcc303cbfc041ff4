/*
 * Checks that the tutorial's flags and stage are kept in a single database row, and that flags set
 * by name are limited to known columns. Both tests compare the whole row through one helper, so a
 * write that touches a neighbouring column is noticed too.
 */
using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Tests.Progress.Tutorial;

public sealed class TutorialDataServiceTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static (bool, bool, bool, int) Read(ITutorialDataService service)
    {
        var data = service.GetData();
        return (data.Attack, data.Block, data.UsePowerup, data.Stage);
    }

    [Fact]
    public void The_row_starts_empty_and_keeps_each_column_across_a_restart()
    {
        var service = new TutorialDataServiceSql();
        Assert.Equal((false, false, false, 0), Read(service));
        service.SetBool(TutorialDataSql.SQL_PROPERTY_BLOCK, true);
        Assert.Equal((false, true, false, 0), Read(service));
        service.SetBool(TutorialDataSql.SQL_PROPERTY_USE_POWERUP, true);
        service.SetAttack(true);
        service.SetStage(3);
        // Block was stored as true above, so this also shows that a later false replaces it.
        service.SetBlock(false);

        _bed.Restart();
        // A new service on the restarted bed has nothing in memory, so the values must come from
        // the database.
        service = new TutorialDataServiceSql();
        Assert.Equal((true, false, true, 3), Read(service));
        Assert.Equal(1, _bed.Database.ExecuteScalar<int>($"SELECT COUNT(*) FROM {TutorialDataSql.SQL_ENTITY}"));
    }

    [Theory]
    [InlineData("Stage")]
    [InlineData("Id")]
    [InlineData("block")]
    [InlineData("Block = 1; DROP TABLE TutorialDataSql; --")]
    [InlineData("")]
    public void Only_the_three_flag_columns_can_be_set_by_name(string param)
    {
        var service = new TutorialDataServiceSql();
        // "block" is refused although SQLite ignores case in column names, so the name has to
        // match exactly.
        var error = Assert.Throws<ArgumentException>(() => service.SetBool(param, true));
        Assert.Contains($"'{param}'", error.Message);
        Assert.Equal((false, false, false, 0), Read(service));
    }
}
