/*
 * Checks nested RunInTransaction calls against a real database. The constructor creates a small
 * Ledger table, each test writes names into it, lets a part throw or ends the transaction by hand,
 * and then reads the rows back to see what was stored. Callbacks registered with AfterCommit and
 * OnRollback are followed through local lists that they append to. xUnit builds the class anew for
 * each case, so the tests share no rows.
 */
using IronYard.Game.Progress.Database;
using SQLite;

namespace IronYard.Game.Tests.Progress.Database;

/// <summary>How transactions nest, what a failure takes back, and when events run.</summary>
public sealed class TransactionTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public TransactionTests()
    {
        _bed.Database.Execute("CREATE TABLE Ledger (Name text)");
    }

    public void Dispose() => _bed.Dispose();

    private SqlDatabase Db => _bed.Database;

    private void Write(string name) => Db.Execute("INSERT INTO Ledger (Name) VALUES (?)", name);

    /// <summary>
    /// Ordering by rowid returns the names in the order they were inserted, so the assertions check
    /// sequence as well as content.
    /// </summary>
    private List<string> Rows() => Db.QueryScalars<string>("SELECT Name FROM Ledger ORDER BY rowid");

    [Fact]
    public void Nested_work_joins_the_outer_transaction_and_is_taken_back_with_it()
    {
        Assert.Throws<InvalidOperationException>(() => Db.RunInTransaction(() =>
        {
            Write("charge");
            Db.RunInTransaction(() => Write("item"));
            // The nested call has already returned here, so a transaction still open means that
            // its end did not commit anything.
            Assert.True(Db.InTransaction);
            throw new InvalidOperationException("the second step failed");
        }));
        Assert.Empty(Rows());
        Assert.False(Db.InTransaction);
    }

    [Fact]
    public void A_failing_nested_part_caught_by_the_outer_work_takes_back_only_its_own_writes()
    {
        Db.RunInTransaction(() =>
        {
            Write("before");
            try
            {
                Db.RunInTransaction(() =>
                {
                    Write("inner");
                    throw new InvalidOperationException("inner failed");
                });
            }
            catch (InvalidOperationException)
            {
            }
            // This write follows the caught failure and must still be stored, which shows that the
            // outer transaction stays open when a nested one is undone.
            Write("after");
        });
        Assert.Equal(["before", "after"], Rows());
    }

    public static TheoryData<string, bool> Outcomes => new()
    {
        { "committed", true },
        { "rolled back", false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Actions_after_the_commit_run_once_it_is_stored_and_never_for_a_rollback(string what, bool commit)
    {
        var heard = new List<string>();
        var undone = new List<string>();
        try
        {
            Db.RunInTransaction(() =>
            {
                Write("a");
                // The count is taken when the action runs, not when it is registered. Only "a" is
                // written at this point, so hearing "outer:2" proves that the action waited for
                // "b" too.
                Db.AfterCommit(() => heard.Add("outer:" + Rows().Count));
                Db.OnRollback(() => undone.Add("outer"));
                Db.RunInTransaction(() =>
                {
                    Write("b");
                    Db.AfterCommit(() => heard.Add("inner"));
                });
                // The nested part has finished, yet its action is still waiting, because only the
                // outermost commit releases the queue.
                Assert.Empty(heard);
                if (!commit) throw new InvalidOperationException(what);
            });
        }
        catch (InvalidOperationException)
        {
        }
        Assert.Equal(commit ? ["outer:2", "inner"] : [], heard);
        Assert.Equal(commit ? [] : ["outer"], undone);
        // outside a transaction an action runs at once; a failing one is logged, not thrown
        Db.AfterCommit(() => heard.Add("now"));
        // If this exception escaped AfterCommit, the test would fail on this line.
        Db.AfterCommit(() => throw new InvalidOperationException("a listener failed"));
        Assert.Equal("now", heard[^1]);
    }

    [Fact]
    public void A_nested_part_that_fails_drops_its_own_after_commit_actions_only()
    {
        var heard = new List<string>();
        Db.RunInTransaction(() =>
        {
            Db.AfterCommit(() => heard.Add("kept"));
            try
            {
                Db.RunInTransaction(() =>
                {
                    Db.AfterCommit(() => heard.Add("dropped"));
                    throw new InvalidOperationException();
                });
            }
            catch (InvalidOperationException)
            {
            }
        });
        Assert.Equal(["kept"], heard);
    }

    [Fact]
    public void A_transaction_the_database_ended_stores_nothing_written_after_it()
    {
        Assert.Throws<SQLiteException>(() => Db.RunInTransaction(() =>
        {
            Write("charge");
            // as SQLite does itself on a full disk or an I/O error
            Db.Execute("ROLLBACK");
            // The raw ROLLBACK has already removed "charge" and closed the transaction, so this
            // insert could otherwise be stored on its own. The call must end in a SQLiteException
            // and leave neither row.
            Write("item");
        }));
        Assert.Empty(Rows());
        // the handle is usable again
        Db.RunInTransaction(() => Write("next"));
        Assert.Equal(["next"], Rows());
    }
}
