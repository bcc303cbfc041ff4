/*
 * Checks the parser that turns lines of a UI script into steps. ParseLine handles one line and
 * throws a FormatException saying what is wrong with it. Parse runs over a whole text, skips
 * blanks and comments, and gathers the bad lines into one ScriptException with file and line
 * numbers. Load reads the text from disk, and the script it returns resolves relative paths
 * against the script's folder.
 */
using IronYard.Platform.Input;
using IronYard.Platform.Scripting;

namespace IronYard.Platform.Tests.Scripting;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Arguments are split differently by step. Click and type take the rest of the line, spaces
    /// included. Hold takes the last word as seconds and what stands before it as the target, so
    /// "Start Fight   0.25" gives "Start Fight" and 0.25. Drag needs quotes around a name with
    /// spaces, as it has two targets. Quotes also keep outer spaces, as in " padded ". Milliseconds
    /// are stored as seconds: 250 becomes 0.25.
    /// </summary>
    [Theory]
    [InlineData("wait-scene LOBBY", StepKind.WaitScene, "LOBBY", "", 0)]
    [InlineData("click Canvas/Equipment/Slots/Helmet", StepKind.Click, "Canvas/Equipment/Slots/Helmet", "", 0)]
    [InlineData("click IRON YARD", StepKind.Click, "IRON YARD", "", 0)]
    [InlineData("click \" padded \"", StepKind.Click, " padded ", "", 0)]
    [InlineData("hold Slots/Helmet 1.5", StepKind.Hold, "Slots/Helmet", "", 1.5)]
    [InlineData("hold Start Fight   0.25", StepKind.Hold, "Start Fight", "", 0.25)]
    [InlineData("drag Bag/Item Slots/Helmet", StepKind.Drag, "Bag/Item", "Slots/Helmet", 0)]
    [InlineData("drag \"Iron Helmet\" \"Slots/Head Slot\"", StepKind.Drag, "Iron Helmet", "Slots/Head Slot", 0)]
    [InlineData("type hello world", StepKind.Type, "hello world", "", 0)]
    [InlineData("wait-ms 250", StepKind.WaitMs, "", "", 0.25)]
    [InlineData("wait-ms 0", StepKind.WaitMs, "", "", 0)]
    [InlineData("wait-log Scene 'LOBBY' ready", StepKind.WaitLog, "Scene 'LOBBY' ready", "", 0)]
    [InlineData("screenshot shots/lobby.png", StepKind.Screenshot, "shots/lobby.png", "", 0)]
    [InlineData("dump-ui ui.json", StepKind.DumpUi, "ui.json", "", 0)]
    [InlineData("  exit  ", StepKind.Exit, "", "", 0)]
    public void Good_lines_give_their_step_and_arguments(string line, StepKind kind, string target, string target2, double seconds)
    {
        // The 7 is arbitrary; it must come back in step.Line, since ParseLine cannot know the
        // number itself.
        var step = ScriptParser.ParseLine(7, line);
        Assert.Equal(kind, step.Kind);
        Assert.Equal(target, step.Target);
        Assert.Equal(target2, step.Target2);
        Assert.Equal(seconds, step.Seconds, 6);
        Assert.Equal(7, step.Line);
        // Source is the line without its outer spaces but otherwise as written, quotes included.
        Assert.Equal(line.Trim(), step.Source);
    }

    /// <summary>
    /// Case does not matter for key names, unlike step names. A digit key goes by its digit or its
    /// word, so "1" gives Key.One and "eight" gives Key.Eight.
    /// </summary>
    [Theory]
    [InlineData("key Escape", Key.Escape, StepKind.Key)]
    [InlineData("key enter", Key.Enter, StepKind.Key)]
    [InlineData("key-down SPACE", Key.Space, StepKind.KeyDown)]
    [InlineData("key-up Left", Key.Left, StepKind.KeyUp)]
    [InlineData("key 1", Key.One, StepKind.Key)]
    [InlineData("key-down eight", Key.Eight, StepKind.KeyDown)]
    [InlineData("key a", Key.A, StepKind.Key)]
    public void Key_names_are_the_game_keys_in_any_case(string line, Key key, StepKind kind)
    {
        var step = ScriptParser.ParseLine(1, line);
        Assert.Equal(kind, step.Kind);
        Assert.Equal(key, step.Key);
    }

    /// <summary>
    /// Each row gives a piece of the message, so the rest of the wording is free to change. "Click"
    /// with a capital is an unknown step. "hold 2" has a single word and so lacks either a target
    /// or a time. NaN reads as a number but is not above 0. "Escape,Enter" needs care because .NET
    /// enum parsing accepts lists with commas.
    /// </summary>
    [Theory]
    [InlineData("tap Helmet", "unknown step 'tap'")]
    [InlineData("Click Helmet", "unknown step 'Click'")]
    [InlineData("wait-scene", "needs a scene key")]
    [InlineData("wait-scene LOBBY NOW", "needs one word")]
    [InlineData("click", "needs an object path")]
    [InlineData("click \"\"", "needs an object path")]
    [InlineData("hold Helmet", "needs an object path or text and a number of seconds")]
    [InlineData("hold Helmet soon", "not 'soon'")]
    [InlineData("hold Helmet 0", "above 0")]
    [InlineData("hold Helmet NaN", "above 0")]
    [InlineData("hold 2", "needs an object path or text and a number of seconds")]
    [InlineData("drag Helmet", "drag needs two objects")]
    [InlineData("drag a b c", "drag needs two objects")]
    [InlineData("drag \"a b", "not closed")]
    [InlineData("key", "needs a key name")]
    [InlineData("key F1", "unknown key 'F1'")]
    [InlineData("key 9", "unknown key '9'")]
    [InlineData("key Escape,Enter", "unknown key")]
    [InlineData("type", "needs the text to type")]
    [InlineData("wait-ms", "whole number of milliseconds")]
    [InlineData("wait-ms -5", "not '-5'")]
    [InlineData("wait-ms 1.5", "not '1.5'")]
    [InlineData("wait-log", "needs the text to wait for")]
    [InlineData("screenshot", "needs a PNG file")]
    [InlineData("dump-ui", "needs a JSON file")]
    [InlineData("exit now", "exit takes no arguments")]
    public void Bad_lines_are_refused_with_what_is_wrong(string line, string message)
    {
        // Throws matches the exact type, so an exception derived from FormatException would fail
        // too.
        var e = Assert.Throws<FormatException>(() => ScriptParser.ParseLine(1, line));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_file_skips_blank_and_comment_lines_and_keeps_the_line_numbers()
    {
        var script = ScriptParser.Parse("/scripts/lobby.txt", "# start\n\nwait-scene LOBBY\r\n   # indented comment\n  click Title  \nexit\n", "/scripts");
        Assert.Equal(new[] { (3, StepKind.WaitScene), (5, StepKind.Click), (6, StepKind.Exit) }, script.Steps.Select(s => (s.Line, s.Kind)));
        Assert.Equal("Title", script.Steps[1].Target);
    }

    [Fact]
    public void Every_bad_line_of_a_file_is_named_with_the_file_and_line_before_anything_runs()
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("/scripts/bad.txt", "wait-scene LOBBY\nfly away\nclick Title\nwait-ms soon\n", "/scripts"));
        // The message holds one line per error, joined with the platform's line break.
        var lines = e.Message.Split(Environment.NewLine);
        Assert.Equal(2, lines.Length);
        // Compared whole, so adding, renaming or reordering a step in the parser means changing
        // this text as well.
        Assert.Equal("script /scripts/bad.txt line 2 (fly away): unknown step 'fly'; the steps are wait-scene, click, hold, hold-right, drag, key, key-down, key-up, type, wait-ms, wait-log, screenshot, dump-ui, exit", lines[0]);
        Assert.StartsWith("script /scripts/bad.txt line 4 (wait-ms soon): wait-ms needs a whole number", lines[1]);
    }

    [Fact]
    public void A_loaded_script_resolves_relative_files_against_its_own_folder()
    {
        // The random part of the name keeps test runs at the same time out of each other's
        // folders.
        var folder = Path.Combine(Path.GetTempPath(), "ironyard-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "run.txt");
            File.WriteAllText(file, "screenshot shots/a.png\n");
            var script = ScriptParser.Load(file);
            // Resolved against the folder of run.txt, so the result does not depend on the
            // directory the tests run in.
            Assert.Equal(Path.Combine(folder, "shots", "a.png"), script.ResolvePath(script.Steps[0].Target));
            // A path that is already absolute comes back unchanged.
            Assert.Equal("/abs/b.png", script.ResolvePath("/abs/b.png"));
            // A missing file surfaces as a ScriptException that names it, so callers handle one
            // type for unreadable and badly written scripts.
            var missing = Assert.Throws<ScriptException>(() => ScriptParser.Load(Path.Combine(folder, "none.txt")));
            Assert.Contains("Cannot read the script", missing.Message);
            Assert.Contains("none.txt", missing.Message);
        }
        finally
        {
            // In a finally block, so the folder goes even when an assertion above fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
