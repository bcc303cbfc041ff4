namespace IronYard.Benchmarks;

/// <summary>A report the benchmark program prints itself (not through BenchmarkDotNet): what it
/// runs with its arguments, and the arguments of its shortest run for <c>dry</c>.</summary>
public sealed record ReportMode(Func<string[], int> Run, string[] Shortest);
