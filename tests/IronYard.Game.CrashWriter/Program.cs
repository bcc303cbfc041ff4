using IronYard.Game;
using System.Diagnostics;
using System.Globalization;
using IronYard.Game.Progress.Account;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Logging;

// Usage: CrashWriter <data folder> <content folder>
// Prints "ready", then one line per committed currency addition ("added N"), until killed or
// until it has run for a minute.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: CrashWriter <data folder> <content folder>");
    return 2;
}

Log.ConsoleEnabled = false;
AppPaths.DataDirectory = args[0];
using var engine = new Engine(new HeadlessBackend(), new AssetCatalog(args[1]));
GameSetup.BeginRun(engine);
var accounts = new SqlAccountManager(engine.Assets);
Console.Out.Flush();
Console.WriteLine("ready");

var clock = Stopwatch.StartNew();
for (var added = 1; clock.Elapsed < TimeSpan.FromMinutes(1); added++)
{
    if (!accounts.TryAddCurrency(1)) return 1;
    if (added % 10 == 0) accounts.Rename(string.Create(CultureInfo.InvariantCulture, $"O'Neil \"{added}\""));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"added {added}"));
}
return 0;
