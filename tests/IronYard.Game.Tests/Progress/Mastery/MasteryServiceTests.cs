using IronYard.Game.Progress.Mastery;

namespace IronYard.Game.Tests.Progress.Mastery;

public sealed class MasteryServiceTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    // widths 10, 10, 10, bonus 3, penalty 2
    [InlineData(0, 9, true, 1, 13)]
    [InlineData(1, 10, false, 0, 7)]
    [InlineData(0, 0, false, 0, 0)]
    [InlineData(2, 29, true, 3, 30)]
    [InlineData(3, 30, true, 3, 30)]
    [InlineData(0, 4, true, 0, 5)]
    [InlineData(0, 4, false, 0, 3)]
    public void A_battle_moves_the_rating_one_point_with_the_stage_bonus_or_penalty(int level, int experience, bool won, int newLevel, int newExperience) =>
        Assert.Equal((newLevel, newExperience), MasteryServiceSql.Advance(MasteryConfigurationTests.ThreeStages(), level, experience, won));

    [Fact]
    public void The_row_starts_at_zero_and_every_recorded_battle_updates_it()
    {
        // recorded directly: services of earlier game runs in this test process stay subscribed to
        // the static battle-end event (the project scope never disposes them) and would count too
        var service = new MasteryServiceSql(new MasteryConfigurationProvider(_bed.Assets));
        Assert.Equal(0, service.GetMasteryLevel());
        for (var i = 0; i < 5; i++) service.Record(won: true);

        // the authored first stage is 5 wide: the fifth win lifts the level
        var row = service.GetMastery();
        Assert.Equal(1, row.Level);
        Assert.True(row.Experience >= 5);
        service.Record(won: false);
        Assert.True(service.GetMastery().Experience < row.Experience);

        // a second service on the same database finds the one row
        var again = new MasteryServiceSql(new MasteryConfigurationProvider(_bed.Assets));
        Assert.Equal(row.Id, again.GetMastery().Id);
        Assert.Single(_bed.Database.Query<MasteryDataSql>($"SELECT * FROM {MasteryDataSql.SQL_ENTITY}"));
    }
}
