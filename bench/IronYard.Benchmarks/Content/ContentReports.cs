using System.Globalization;

namespace IronYard.Benchmarks.Content;

/// <summary>The command line of the content reports: <c>balance [fights]</c>, <c>progression [fights]</c>.</summary>
public static class ContentReports
{
    public static int Run(string[] args)
    {
        var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        return args[0] switch
        {
            "balance" => BalanceReport.Run(count > 0 ? count : BalanceReport.DefaultFights),
            _ => ProgressionReport.Run(count > 0 ? count : ProgressionReport.DefaultFights),
        };
    }
}
