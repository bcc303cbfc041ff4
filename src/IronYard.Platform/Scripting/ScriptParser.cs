/*
 * Turns the text of an input script into a Script whose steps are already checked. Load reads the
 * file and hands the text to Parse, which passes each line that is neither blank nor a comment to
 * ParseLine. ParseLine picks the step by its first word and leaves the arguments to small helpers,
 * which throw FormatException with a reason. Parse gathers these reasons with their line numbers
 * and throws them together as one ScriptException, so a script with a bad line yields no steps at
 * all. Nothing is kept between calls.
 */
using System.Globalization;
using IronYard.Platform.Input;

namespace IronYard.Platform.Scripting;

/// <summary>
/// Reads an input script: one step a line, blank lines and lines starting with '#' skipped.
/// A step is its name and its arguments separated by spaces. A single argument is the rest of
/// the line and may hold spaces; double quotes around it are dropped (to keep outer spaces).
/// For `hold` the last word is the seconds; the two targets of `drag` are words or quoted.
/// Every line is checked before anything runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Feeds the unknown-step message only; the switch in ParseLine does the matching, so a new
    /// step name has to go into both.
    /// </summary>
    public static readonly IReadOnlyList<string> StepNames = new[]
    {
        "wait-scene", "click", "hold", "hold-right", "drag", "key", "key-down", "key-up", "type", "wait-ms", "wait-log", "screenshot", "dump-ui", "exit",
    };

    /// <summary>Reads a script file; relative paths in its steps resolve against its folder.</summary>
    public static Script Load(string path)
    {
        // Made absolute first, so that messages and the folder for relative paths do not hang on
        // how the path was typed.
        var full = Path.GetFullPath(path);
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Callers then have one exception type to handle for unreadable files and for bad
            // lines.
            throw new ScriptException($"Cannot read the script {full}: {e.Message}");
        }
        return Parse(full, text, Path.GetDirectoryName(full) ?? Directory.GetCurrentDirectory());
    }

    public static Script Parse(string filePath, string text, string baseDirectory)
    {
        var steps = new List<ScriptStep>();
        var errors = new List<string>();
        // Windows line ends leave a '\r' on each piece, which the Trim below removes.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var source = lines[i].Trim();
            if (source.Length == 0 || source.StartsWith('#')) continue;
            try
            {
                steps.Add(ParseLine(i + 1, source));
            }
            catch (FormatException e)
            {
                errors.Add($"script {filePath} line {i + 1} ({source}): {e.Message}");
            }
        }
        // Thrown only after the loop, so the message holds one row for each bad line.
        if (errors.Count > 0) throw new ScriptException(string.Join(Environment.NewLine, errors));
        return new Script(filePath, baseDirectory, steps);
    }

    /// <summary>
    /// Throws FormatException without file or line, which Parse adds; a direct caller has to catch
    /// it.
    /// </summary>
    public static ScriptStep ParseLine(int line, string source)
    {
        source = source.Trim();
        // The first space or tab ends the name: "hold Play 2" gives "hold" and the rest "Play 2".
        var space = source.IndexOfAny(new[] { ' ', '\t' });
        var name = space < 0 ? source : source[..space];
        var rest = space < 0 ? "" : source[(space + 1)..].Trim();
        // Each arm that returns a step sets Kind itself, so Exit here just fills the required
        // parameter.
        var step = new ScriptStep(line, source, StepKind.Exit);
        return name switch
        {
            "wait-scene" => step with { Kind = StepKind.WaitScene, Target = Word(rest, "a scene key") },
            "click" => step with { Kind = StepKind.Click, Target = Rest(rest, "an object path or a visible text") },
            "hold" => Hold(step, rest),
            "hold-right" => Hold(step, rest) with { Kind = StepKind.HoldRight },
            "drag" => Drag(step, rest),
            "key" => step with { Kind = StepKind.Key, Key = KeyName(rest) },
            "key-down" => step with { Kind = StepKind.KeyDown, Key = KeyName(rest) },
            "key-up" => step with { Kind = StepKind.KeyUp, Key = KeyName(rest) },
            "type" => step with { Kind = StepKind.Type, Target = Rest(rest, "the text to type") },
            "wait-ms" => step with { Kind = StepKind.WaitMs, Seconds = Milliseconds(rest) / 1000.0 },
            "wait-log" => step with { Kind = StepKind.WaitLog, Target = Rest(rest, "the text to wait for") },
            "screenshot" => step with { Kind = StepKind.Screenshot, Target = Rest(rest, "a PNG file") },
            "dump-ui" => step with { Kind = StepKind.DumpUi, Target = Rest(rest, "a JSON file") },
            "exit" when rest.Length == 0 => step with { Kind = StepKind.Exit },
            "exit" => throw new FormatException("exit takes no arguments"),
            _ => throw new FormatException($"unknown step '{name}'; the steps are {string.Join(", ", StepNames)}"),
        };
    }

    /// <summary>
    /// Also serves hold-right, where the caller replaces the Kind.
    /// </summary>
    private static ScriptStep Hold(ScriptStep step, string rest)
    {
        // Splitting at the last gap lets the target hold spaces unquoted: "New Game 1.5" gives
        // "New Game" and 1.5.
        var last = rest.LastIndexOfAny(new[] { ' ', '\t' });
        if (last < 0) throw new FormatException("hold needs an object path or text and a number of seconds");
        var seconds = rest[(last + 1)..];
        // Written as !(value > 0) because NaN fails every comparison and would slip past value <=
        // 0; the upper limit stops infinity.
        if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value > 0) || value > 3600)
            throw new FormatException($"hold needs a number of seconds above 0 (at most 3600), not '{seconds}'");
        return step with { Kind = StepKind.Hold, Target = Rest(rest[..last].Trim(), "an object path or a visible text"), Seconds = value };
    }

    private static ScriptStep Drag(ScriptStep step, string rest)
    {
        // Two targets on one line need a boundary, so spaces inside one must be quoted here,
        // unlike in click.
        var words = Words(rest);
        if (words.Count != 2) throw new FormatException("drag needs two objects, the one to drag and where to drop it (quote a path or text that has spaces)");
        return step with { Kind = StepKind.Drag, Target = words[0], Target2 = words[1] };
    }

    private static string Word(string rest, string what)
    {
        if (rest.Length == 0) throw new FormatException($"needs {what}");
        if (rest.IndexOfAny(new[] { ' ', '\t', '"' }) >= 0) throw new FormatException($"needs one word, {what}, not '{rest}'");
        return rest;
    }

    /// <summary>
    /// Strips quotes only as a pair at both ends, so a lone quote stays part of the text, and ""
    /// becomes empty and is refused.
    /// </summary>
    private static string Rest(string rest, string what)
    {
        if (rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"') rest = rest[1..^1];
        if (rest.Length == 0) throw new FormatException($"needs {what}");
        return rest;
    }

    private static Key KeyName(string rest)
    {
        var names = string.Join(", ", Enum.GetNames<Key>());
        if (rest.Length == 0) throw new FormatException($"needs a key name: {names}");
        // A digit is an offset from Key.One, '3' being Key.One + 2, so the enum must keep those
        // eight keys consecutive; '9' and '0' fail the letter test below.
        if (rest.Length == 1 && rest[0] is >= '1' and <= '8') return Key.One + (rest[0] - '1');
        // Enum.TryParse also takes numbers and comma-separated lists, so the text must first start
        // with a letter and hold only letters and digits.
        if (!char.IsLetter(rest[0]) || !rest.All(char.IsLetterOrDigit) || !Enum.TryParse<Key>(rest, ignoreCase: true, out var key) || !Enum.IsDefined(key))
            throw new FormatException($"unknown key '{rest}'; the keys are {names}");
        return key;
    }

    private static int Milliseconds(string rest)
    {
        // NumberStyles.None allows digits alone, so a sign, a decimal point or a value beyond int
        // is refused, while 0 passes.
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
            throw new FormatException($"wait-ms needs a whole number of milliseconds, not '{rest}'");
        return ms;
    }

    /// <summary>Words separated by spaces; a double-quoted word may hold spaces.</summary>
    private static List<string> Words(string rest)
    {
        var words = new List<string>();
        var i = 0;
        while (i < rest.Length)
        {
            if (char.IsWhiteSpace(rest[i])) { i++; continue; }
            if (rest[i] == '"')
            {
                var close = rest.IndexOf('"', i + 1);
                if (close < 0) throw new FormatException("a quote is not closed");
                // An empty word would reach the step as an empty target.
                if (close == i + 1) throw new FormatException("an empty quoted word");
                words.Add(rest[(i + 1)..close]);
                // Scanning resumes right after the closing quote, so "a"b gives two words, a and
                // b.
                i = close + 1;
                continue;
            }
            // A quote inside an unquoted word is an ordinary character; only a leading one opens a
            // quoted word.
            var end = i;
            while (end < rest.Length && !char.IsWhiteSpace(rest[end])) end++;
            words.Add(rest[i..end]);
            i = end;
        }
        return words;
    }
}
