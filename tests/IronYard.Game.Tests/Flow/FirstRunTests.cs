using IronYard.Game.Progress.Account;

namespace IronYard.Game.Tests.Flow;

public sealed class FirstRunTests
{
    [Fact]
    public void First_start_creates_the_account_and_both_currencies_survive_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            int soft, hard;
            using (var first = new GameHarness(data))
            {
                first.StartToLobby();
                Assert.NotEmpty(Directory.GetFiles(data, "*.db*"));
                var currency = first.Resolve<ICurrencyBroker>();
                Assert.True(currency.TryAddCurrency(125));
                Assert.True(currency.TryAddDonate(7));
                soft = currency.GetCurrency();
                hard = currency.GetDonate();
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
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
