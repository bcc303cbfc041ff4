/*
 * Reads the program's arguments into an immutable options record. Parse walks the list once; each
 * option replaces the record with a changed copy, and options with a value fetch it through the
 * local Value, which also moves the index. The Parse helpers check the values and throw
 * FormatException, which Parse turns into an error text, so the caller gets either options or an
 * error.
 */
using System.Globalization;
using IronYard.Platform.Raylib;

namespace IronYard;

/// <summary>The diagnostic command line used by tests and benchmarks; a player never needs it.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Kept by hand: a new option needs a line here and a case in Parse, and the screen names
    /// repeat the keys of ScreenOpener.Screens.
    /// </summary>
    public const string Usage = """
        usage: IronYard [options]
          --data-dir DIR          keep the database, preferences and log in DIR
          --content-dir DIR       read the game's content from DIR instead of the shipped copy
          --headless              run without a window (manual clock, nothing drawn)
          --exit-when-scene KEY   exit 0 once scene KEY is ready and the loading view is gone
          --screenshot PATH       write a PNG of the last frame at exit
          --timeout SECONDS       exit with code 3 when not done in time
          --debug-arena           open the fighter test arena instead of the game
          --frames N              exit 0 after N frames
          --frame-report PATH     write frame times (p50, p99, mean, fps) of the last scene at exit
          --frame-profile PATH    write the time and bytes of each loop phase and callback of the
                                  last scene at exit (the timing slows the frames a little)
          --multisampling MODE    auto (default: off on software renderers), on or off
          --script FILE           play the input steps in FILE (see the README); exit code 4 when one fails
          --open-screen NAME      open one lobby screen once the lobby is up: Equipment, Crafting, Talents,
                                  Profile, Fights, Exercises, Evolution, Powerups, Inbox or Settings
          --help                  show this text
        """;

    public string? DataDirectory { get; init; }

    public string? ContentDirectory { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// Setting this, a timeout, a script, a frame limit or headless makes Automation treat the run
    /// as unattended, so a failed start then ends the process.
    /// </summary>
    public string? ExitWhenScene { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Null means no limit, as it does for FrameLimit.
    /// </summary>
    public double? TimeoutSeconds { get; init; }

    public bool Help { get; init; }

    public bool DebugArena { get; init; }

    public int? FrameLimit { get; init; }

    public string? FrameReportPath { get; init; }

    public string? FrameProfilePath { get; init; }

    public Multisampling Multisampling { get; init; } = Multisampling.Auto;

    public string? ScriptPath { get; init; }

    public string? OpenScreen { get; init; }

    /// <summary>Parses the arguments; an error text instead when they are not understood.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Steps i past the value, so a case must call it exactly once. A next word starting
            // with "--" counts as an option: "--data-dir --headless" fails with "--data-dir needs
            // a value". A single dash passes, so "-5" reaches the number check.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                // Only the matching case runs, so a plain switch consumes no value. A repeated
                // option takes its last value: "--frames 5 --frames 9" gives 9.
                options = arg switch
                {
                    "--data-dir" => options with { DataDirectory = Value() },
                    "--content-dir" => options with { ContentDirectory = Value() },
                    "--headless" => options with { Headless = true },
                    "--exit-when-scene" => options with { ExitWhenScene = Value() },
                    "--screenshot" => options with { ScreenshotPath = Value() },
                    "--timeout" => options with { TimeoutSeconds = ParseSeconds(arg, Value()) },
                    "--debug-arena" => options with { DebugArena = true },
                    "--frames" => options with { FrameLimit = ParseCount(arg, Value()) },
                    "--frame-report" => options with { FrameReportPath = Value() },
                    "--frame-profile" => options with { FrameProfilePath = Value() },
                    "--multisampling" => options with { Multisampling = ParseMultisampling(arg, Value()) },
                    "--script" => options with { ScriptPath = Value() },
                    "--open-screen" => options with { OpenScreen = ParseScreen(arg, Value()) },
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new FormatException($"unknown option '{arg}'"),
                };
            }
            catch (FormatException e)
            {
                // The first error ends the parse and drops the options read so far.
                return (null, e.Message);
            }
        }
        // Help does not end the loop early, so "--help --bogus" returns an error and not the
        // options.
        return (options, null);
    }

    /// <summary>
    /// Case matters here, unlike for screen names: "On" is refused.
    /// </summary>
    private static Multisampling ParseMultisampling(string flag, string text) => text switch
    {
        "auto" => Multisampling.Auto,
        "on" => Multisampling.On,
        "off" => Multisampling.Off,
        _ => throw new FormatException($"{flag} needs auto, on or off, not '{text}'"),
    };

    /// <summary>
    /// Returns the key in its own spelling whatever case was typed, so "inbox" becomes "Inbox" and
    /// later lookups can match exactly.
    /// </summary>
    private static string ParseScreen(string flag, string text) => ScreenOpener.Screens.Keys.FirstOrDefault(k => k.Equals(text, StringComparison.OrdinalIgnoreCase))
        ?? throw new FormatException($"{flag} needs one of {string.Join(", ", ScreenOpener.Screens.Keys)}, not '{text}'");

    private static int ParseCount(string flag, string text)
    {
        // NumberStyles.None takes digits only, so "+5", "-5" and "1,000" fail, as does a number
        // too big for int; "0" parses and is caught by the second test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
            throw new FormatException($"{flag} needs a positive whole number, not '{text}'");
        return count;
    }

    private static double ParseSeconds(string flag, string text)
    {
        // The invariant culture fixes the point as decimal sign, so "0.5" reads alike on every
        // system, and "1e3" is 1000. TryParse also accepts "NaN" and "Infinity"; IsFinite is
        // needed because NaN would pass the test against zero.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds <= 0)
            throw new FormatException($"{flag} needs a positive number of seconds, not '{text}'");
        return seconds;
    }
}
