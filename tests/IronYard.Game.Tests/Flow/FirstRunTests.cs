/*
 * Starts the real game through GameHarness on an empty data folder and checks what the first run
 * leaves in its SQLite database. One test runs the game twice on the same folder to show that
 * balances and nickname persist; the other compares the tables present in the lobby with the table
 * names declared on the record types.
 */
using System.Reflection;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Tests.Flow;

public sealed class FirstRunTests
{
    [Fact]
    public void First_start_creates_the_account_and_both_currencies_survive_a_restart()
    {
        // Passing a folder makes the harness keep it on disposal, so the second run can open it;
        // the test must delete it itself.
        var data = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            int soft, hard;
            // The block ends the first run before the second begins, because the harness sets
            // process-wide state such as the data path and resets statics on disposal.
            using (var first = new GameHarness(data))
            {
                first.StartToLobby();
                Assert.NotEmpty(Directory.GetFiles(data, "*.db*"));
                var currency = first.Resolve<ICurrencyBroker>();
                Assert.True(currency.TryAddCurrency(125));
                Assert.True(currency.TryAddDonate(7));
                // The balances are read back instead of assumed to be 125 and 7, so a starting
                // balance does not matter.
                soft = currency.GetCurrency();
                hard = currency.GetDonate();
                // The quotes and the SQL comment marker come back unchanged only if the name is
                // stored as data and not read as part of a statement.
                first.Resolve<IAccountManager>().Rename("Razor 'O'Neil'; --");
            }
            using var second = new GameHarness(data);
            second.StartToLobby();
            var again = second.Resolve<ICurrencyBroker>();
            Assert.Equal(soft, again.GetCurrency());
            Assert.Equal(hard, again.GetDonate());
            Assert.Equal("Razor 'O'Neil'; --", second.Resolve<IAccountManager>().GetAccount()!.Nickname);
        }
        finally
        {
            // The second harness is already disposed here, since its scope is the try block. A
            // folder that cannot be deleted because of an I/O error does not fail the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // A table made on first use is missing from a backup or an upgrade check taken before that use.
    [Fact]
    public void The_first_start_creates_the_table_of_every_stored_record()
    {
        using var game = new GameHarness();
        game.StartToLobby();
        var tables = DatabaseProvider.Get().QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table'").ToHashSet(StringComparer.Ordinal);
        // Collects the value of each public string constant named SQL_ENTITY in the game assembly,
        // so a new record type is covered without editing this test.
        var records = typeof(SqlAccount).Assembly.GetTypes()
            .Select(t => t.GetField("SQL_ENTITY", BindingFlags.Public | BindingFlags.Static))
            .Where(f => f is { IsLiteral: true } && f.FieldType == typeof(string))
            .Select(f => (string)f!.GetRawConstantValue()!)
            .ToList();
        // Assert.All passes on an empty list; these two known names make the test fail if the
        // search stops finding records.
        Assert.Contains("SpecificationsDataSql", records);
        Assert.Contains("SpecificationParamDataSql", records);
        Assert.All(records, table => Assert.Contains(table, tables));
    }
}
