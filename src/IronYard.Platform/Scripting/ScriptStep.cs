using IronYard.Platform.Input;

namespace IronYard.Platform.Scripting;

/// <summary>One line of an input script, its arguments already checked.</summary>
/// <param name="Line">1-based line number in the script file.</param>
/// <param name="Source">The line as written (trimmed), for messages.</param>
/// <param name="Target">Scene key, object path or text, typed text, log text or file path.</param>
/// <param name="Target2">The drop target of a drag.</param>
public sealed record ScriptStep(int Line, string Source, StepKind Kind, string Target = "", string Target2 = "", Key Key = default, double Seconds = 0);
