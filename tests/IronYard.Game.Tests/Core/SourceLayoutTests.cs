using System.Diagnostics;

namespace IronYard.Game.Tests.Core;

/// <summary>A type lives in the file of its name, in the folder of its namespace
/// (tools/layout-check.py), so the map in the README holds.</summary>
public sealed class SourceLayoutTests
{
    [Fact]
    public void Every_file_holds_the_type_of_its_name_in_the_namespace_of_its_folder()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "IronYard.sln"))) root = root.Parent;
        Assert.True(root is not null, "the repository root (IronYard.sln) was not found above the test's folder");

        var check = new ProcessStartInfo("python3", Path.Combine(root!.FullName, "tools", "layout-check.py"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(check)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.True(process.ExitCode == 0, "tools/layout-check.py found files out of place:\n" + output);
    }
}
