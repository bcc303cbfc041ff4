using IronYard.Game.Progress.Database;

namespace IronYard.Game.Tests.Progress.Database;

/// <summary>What a reader that keeps rows is told about the rows written since it read.</summary>
public sealed class RowChangeLogTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    private readonly RowChangeLog _log = new();

    public void Dispose() => _bed.Dispose();

    private (bool Known, string Ids) Since(long version)
    {
        var ids = new List<int>();
        var known = _log.ChangedSince(version, _bed.Database, ids);
        return (known, string.Join(",", ids.Order()));
    }

    [Theory]
    // writes after the reader's version, then whether they are all still known
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(RowChangeLog.Kept, true)]
    [InlineData(RowChangeLog.Kept + 1, false)]
    public void A_reader_hears_of_every_write_while_the_log_reaches_back_to_it(int writes, bool known)
    {
        for (var i = 0; i < 7; i++) _log.Written(_bed.Database, 1000 + i);
        var version = _log.Version;
        for (var i = 0; i < writes; i++) _log.Written(_bed.Database, i);

        var (isKnown, ids) = Since(version);
        Assert.Equal(known, isKnown);
        if (known) Assert.Equal(string.Join(",", Enumerable.Range(0, writes)), ids);
    }

    [Fact]
    public void A_rolled_back_write_is_heard_of_again_and_another_database_is_never_answered()
    {
        _log.Written(_bed.Database, 1);
        var read = _log.Version;
        Assert.ThrowsAny<InvalidOperationException>(() => _bed.Database.RunInTransaction(() =>
        {
            _log.Written(_bed.Database, 5);
            // a reader inside the transaction has seen the write that is then taken back
            read = _log.Version;
            throw new InvalidOperationException("taken back");
        }));
        Assert.Equal((true, "5"), Since(read));

        var before = _log.Version;
        _bed.Restart();
        Assert.False(Since(before).Known);
        _log.Written(_bed.Database, 9);
        Assert.False(Since(before).Known);
        var now = _log.Version;
        _log.Written(_bed.Database, 10);
        Assert.Equal((true, "10"), Since(now));
    }
}
