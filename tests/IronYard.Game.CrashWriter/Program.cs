using IronYard.Game;
using System.Diagnostics;
using System.Globalization;
using IronYard.Game.CrashWriter;
using IronYard.Game.Progress.Account;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Logging;

// Usage: CrashWriter <data folder> <content folder> [write path]
// Without a write path: prints "ready", then one line per committed currency addition
// ("added N"), until killed or until it has run for a minute.
// With one (see WritePaths.Names): starts the game to its lobby, prints "ready" and the values
// the check needs ("ready name=value ..."), then does that write through the game's own services
// over and over, one "done N" line each, until killed or a minute has passed.
if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: CrashWriter <data folder> <content folder> [" + string.Join("|", WritePaths.Names) + "]");
    return 2;
}

Log.ConsoleEnabled = false;
AppPaths.DataDirectory = args[0];
if (args.Length == 3) return WritePaths.Run(args[2], args[1]);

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
