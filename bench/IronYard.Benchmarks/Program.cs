using BenchmarkDotNet.Running;
using IronYard.Benchmarks;

// "startup [runs]" times the real game from process start to the lobby in a window;
// "fights [per stage]" runs seeded free fights and breaks a frame down;
// "balance [fights]" and "progression [fights]" are the content reports (docs/CONTENT-REPORTS.md);
// anything else goes to BenchmarkDotNet (e.g. --filter *FrameLoop*).
if (args.Length > 0 && args[0] == "startup")
{
    return StartupBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
}
if (args.Length > 0 && args[0] == "fights")
{
    return IronYard.Benchmarks.Battle.FreeFightReport.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4);
}
if (args.Length > 0 && args[0] is "balance" or "progression")
{
    return IronYard.Benchmarks.Content.ContentReports.Run(args);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
