using IronYard.Platform.Input;

namespace IronYard.Platform.Scripting;

/// <summary>A parsed input script.</summary>
/// <param name="FilePath">The script file (full path), named in every message.</param>
/// <param name="BaseDirectory">Relative file paths in the steps resolve against this folder.</param>
public sealed record Script(string FilePath, string BaseDirectory, IReadOnlyList<ScriptStep> Steps)
{
    public string Where(ScriptStep step) => $"script {FilePath} line {step.Line} ({step.Source})";

    public string ResolvePath(string path) => Path.GetFullPath(path, BaseDirectory);
}
