using IronYard.Platform.Input;

namespace IronYard.Platform.Scripting;

/// <summary>A script that cannot run: a bad line, or a step that failed.</summary>
public sealed class ScriptException(string message) : Exception(message);
