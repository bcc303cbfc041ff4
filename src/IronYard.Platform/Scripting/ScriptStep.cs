using IronYard.Platform.Input;

namespace IronYard.Platform.Scripting;

public enum StepKind { WaitScene, Click, Hold, Drag, Key, KeyDown, KeyUp, Type, WaitMs, WaitLog, Screenshot, DumpUi, Exit }

/// <summary>One line of an input script, its arguments already checked.</summary>
/// <param name="Line">1-based line number in the script file.</param>
/// <param name="Source">The line as written (trimmed), for messages.</param>
/// <param name="Target">Scene key, object path or text, typed text, log text or file path.</param>
/// <param name="Target2">The drop target of a drag.</param>
public sealed record ScriptStep(int Line, string Source, StepKind Kind, string Target = "", string Target2 = "", Key Key = default, double Seconds = 0);

/// <summary>A parsed input script.</summary>
/// <param name="FilePath">The script file (full path), named in every message.</param>
/// <param name="BaseDirectory">Relative file paths in the steps resolve against this folder.</param>
public sealed record Script(string FilePath, string BaseDirectory, IReadOnlyList<ScriptStep> Steps)
{
    public string Where(ScriptStep step) => $"script {FilePath} line {step.Line} ({step.Source})";

    public string ResolvePath(string path) => Path.GetFullPath(path, BaseDirectory);
}

/// <summary>A script that cannot run: a bad line, or a step that failed.</summary>
public sealed class ScriptException(string message) : Exception(message);
