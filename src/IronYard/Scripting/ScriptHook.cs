using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scripting;

namespace IronYard.Scripting;

/// <summary>Where the command line's --script meets the run: read before the window opens, played after every frame.</summary>
public static class ScriptHook
{
    /// <summary>Reads and checks the whole script; false (with the errors logged) when it cannot run.</summary>
    public static bool TryLoad(CommandLine options, out Script? script)
    {
        script = null;
        if (options.ScriptPath is null) return true;
        try
        {
            script = ScriptParser.Load(options.ScriptPath);
            return true;
        }
        catch (ScriptException e)
        {
            Log.Error($"The script cannot run: {e.Message}");
            return false;
        }
    }

    public static ScriptRunner? Start(Engine engine, Script? script) =>
        script is null ? null : new ScriptRunner(engine, script, new GameScriptHost(engine));
}
