using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Tests.Progress.Account;

/// <summary>
/// A child process writes to the account as fast as it can and is killed in the middle; the file
/// must then open, pass SQLite's integrity check and hold one whole account with every addition
/// that was reported as done.
/// </summary>
public sealed class AccountCrashTests
{
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var fromRuntime = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..",
            OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));
        return File.Exists(fromRuntime) ? fromRuntime : "dotnet";
    }

    [Theory]
    [InlineData(40)]
    [InlineData(400)]
    public void Killing_the_game_mid_write_leaves_a_sound_database_and_a_whole_account(int killAfter)
    {
        using var bed = new ProgressTestBed();
        var startCurrency = DefaultDataProvider.Get().currency;
        var writer = Path.Combine(AppContext.BaseDirectory, "IronYard.Game.CrashWriter.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "exec", writer, bed.DataDirectory, ProgressTestBed.ContentDirectory })
            start.ArgumentList.Add(argument);

        var reported = 0;
        using (var child = Process.Start(start)!)
        {
            var stderr = new System.Text.StringBuilder();
            child.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
            child.BeginErrorReadLine();
            try
            {
                string? line;
                while ((line = child.StandardOutput.ReadLine()) is not null)
                {
                    if (!line.StartsWith("added ", StringComparison.Ordinal)) continue;
                    reported = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    if (reported >= killAfter) break;
                }
                Assert.True(reported >= killAfter, $"the writer stopped early: {stderr}");
            }
            finally
            {
                if (!child.HasExited) child.Kill(entireProcessTree: true);
                Assert.True(child.WaitForExit(30_000), "the writer could not be stopped");
            }
            // Lines the child printed before it died are still in the pipe.
            string? rest;
            while ((rest = child.StandardOutput.ReadLine()) is not null)
                if (rest.StartsWith("added ", StringComparison.Ordinal))
                    reported = int.Parse(rest.AsSpan(6), CultureInfo.InvariantCulture);
        }

        var db = DatabaseProvider.Get();
        Assert.Equal(new[] { "ok" }, db.QueryScalars<string>("PRAGMA integrity_check"));
        var accounts = db.Query<SqlAccount>("SELECT * FROM SqlAccount");
        var account = Assert.Single(accounts);
        Assert.Equal((1L, true), (account.Id, account.Active));

        // Every reported addition is there; the one in flight at the kill may or may not be.
        var added = account.Currency - startCurrency;
        Assert.InRange(added, reported, reported + 1);
        // The rename after every tenth addition is a write of its own: it may be the one in flight.
        string Name(int at) => at == 0 ? DefaultDataProvider.Get().nickname : $"O'Neil \"{at}\"";
        var renamedAt = added / 10 * 10;
        var expected = added % 10 == 0 && added > 0 ? new[] { Name(renamedAt), Name(renamedAt - 10) } : new[] { Name(renamedAt) };
        Assert.Contains(account.Nickname, expected);

        // And the game carries on with it.
        var manager = new SqlAccountManager(bed.Assets);
        Assert.True(manager.TryAddCurrency(1));
        Assert.Equal(account.Currency + 1, manager.GetCurrency());
    }
}
