using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace IronYard.Benchmarks;

/// <summary>
/// <c>dry</c>: every benchmark once, in this process (one cold invocation per case, whatever job
/// its class asks for), then every report mode on its shortest setting; exit code 1 when any of
/// them throws or reports a failure. The test command runs it so that a broken benchmark is found
/// before it lands.
/// </summary>
public static class DryRun
{
    public static int Run(IReadOnlyDictionary<string, ReportMode> modes, string[] filters) => Run(modes, filters, measure: false);

    /// <summary><c>short [filter...]</c>: every benchmark (or those whose class name holds a filter)
    /// in this process with BenchmarkDotNet's short job instead of its class's own jobs, each
    /// class's table printed: one pass over all of them for the figures in docs/PERFORMANCE.md.</summary>
    public static int Measure(string[] filters) => Run(new Dictionary<string, ReportMode>(), filters, measure: true);

    private static int Run(IReadOnlyDictionary<string, ReportMode> modes, string[] filters, bool measure)
    {
        var job = (measure ? Job.ShortRun : Job.Dry).WithToolchain(InProcessEmitToolchain.Instance).WithId("dry");
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddLogger(measure ? ConsoleLogger.Default : NullLogger.Instance)
            .AddDiagnoser(BenchmarkDotNet.Diagnosers.MemoryDiagnoser.Default)
            .AddExporter(BenchmarkDotNet.Exporters.MarkdownExporter.Console)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.JoinSummary);
        var types = typeof(DryRun).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() is not null))
            .Where(t => filters.Length == 0 || filters.Any(f => t.FullName!.Contains(f, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray();
        var failed = new List<string>();
        foreach (var type in types)
        {
            var watch = Stopwatch.StartNew();
            var all = BenchmarkConverter.TypeToBenchmarks(type, config);
            // the class's own jobs are left out: one dry case per method and parameter set
            var cases = all.BenchmarksCases.Where(c => c.Job.Id == "dry").ToArray();
            var summary = BenchmarkRunner.Run(new BenchmarkRunInfo(cases, type, all.Config));
            var broken = summary.Reports.Where(r => !r.Success).Select(r => r.BenchmarkCase.DisplayInfo)
                .Concat(summary.ValidationErrors.Where(e => e.IsCritical).Select(e => e.Message))
                .Concat(cases.Length == 0 ? [type.Name + ": no benchmark case"] : [])
                .ToList();
            if (summary.Reports.Length < cases.Length) broken.Add($"{type.Name}: {cases.Length - summary.Reports.Length} cases did not run");
            Console.WriteLine($"{(broken.Count == 0 ? "ok  " : "FAIL")} {type.Name}: {cases.Length} cases in {watch.Elapsed.TotalSeconds:F1} s");
            foreach (var b in broken) Console.WriteLine("     " + b);
            failed.AddRange(broken);
        }
        if (filters.Length == 0 && !measure)
        {
            foreach (var (name, mode) in modes)
            {
                var watch = Stopwatch.StartNew();
                int code;
                try { code = mode.Run(mode.Shortest); }
                catch (Exception e)
                {
                    Console.WriteLine(e);
                    code = -1;
                }
                Console.WriteLine($"{(code == 0 ? "ok  " : "FAIL")} {name} {string.Join(' ', mode.Shortest)}: exit {code} in {watch.Elapsed.TotalSeconds:F1} s");
                if (code != 0) failed.Add(name);
            }
        }
        Console.WriteLine(failed.Count == 0 ? "every benchmark and report ran" : $"{failed.Count} failed: {string.Join(", ", failed)}");
        return failed.Count == 0 ? 0 : 1;
    }
}
