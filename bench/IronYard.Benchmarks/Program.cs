using BenchmarkDotNet.Running;
using IronYard.Benchmarks;

// Report modes, each "name [argument]": "startup [runs]" times the real game from process start to
// the lobby in a window; "fights [per stage]" runs seeded free fights and breaks a frame down.
// "balance [fights]" and "progression [fights]" are the content reports (docs/CONTENT-REPORTS.md).
// "dry [filter...]" runs every benchmark once and every report mode on its shortest setting;
// "short [filter...]" measures every benchmark with the short job in this process.
// Anything else goes to BenchmarkDotNet (e.g. --filter *FrameLoop*).
var modes = new Dictionary<string, ReportMode>(StringComparer.Ordinal)
{
    ["startup"] = new(a => StartupBenchmark.Run(Count(a, 5)), ["1"]),
    ["fights"] = new(a => IronYard.Benchmarks.Battle.FreeFightReport.Run(Count(a, 4)), ["1"]),
    ["balance"] = new(a => IronYard.Benchmarks.Content.BalanceReport.Run(Count(a, IronYard.Benchmarks.Content.BalanceReport.DefaultFights)), ["1"]),
    ["progression"] = new(a => IronYard.Benchmarks.Content.ProgressionReport.Run(Count(a, IronYard.Benchmarks.Content.ProgressionReport.DefaultFights)), ["2"]),
};
if (args.Length > 0 && args[0] == "dry") return DryRun.Run(modes, args[1..]);
if (args.Length > 0 && args[0] == "short") return DryRun.Measure(args[1..]);
if (args.Length > 0 && modes.TryGetValue(args[0], out var mode)) return mode.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

static int Count(string[] args, int otherwise) =>
    args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : otherwise;
