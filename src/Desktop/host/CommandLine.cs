/*
 * Turns the argument words into one options record, or into a help, version or failure result,
 * without printing or exiting itself. Parse walks the words once, looks each name up in a table
 * that pairs it with a function, and passes the options so far through that function to get an
 * updated copy. Value parsers signal bad input by throwing FormatException, which Parse turns into
 * a message prefixed with the option's name. Rules that span several options are checked only
 * after the last word, so the order in which options are typed doesn't affect them.
 */
using System.Globalization;

namespace Quorvane.Desktop;

/// <summary>
/// Parses the command line into <see cref="LaunchOptions"/>. Options take their value as the next word or
/// after '=' (<c>--level 3</c>, <c>--level=3</c>); each may be given once. Anything unknown or malformed is
/// an error with a message naming it.
/// </summary>
internal static class CommandLine
{
    /// <summary>Exit code for a command line that cannot be used.</summary>
    public const int EXIT_USAGE = 2;

    /// <summary>
    /// Written by hand rather than built from the table below, so a changed option, default or
    /// limit has to be changed here as well.
    /// </summary>
    public const string USAGE = """
        Usage: quorvane [options]

          (no options)           play, from the menu
          --level N              open level N (through the loading scene)
          --windowed             start in a window (the default)
          --fullscreen           start full screen (F11 or Alt+Enter toggles)
          --size WxH             window size in pixels (default 540x960)
          --seed N               seed the game's random source
          --dev                  development run: level checks when a level starts
          --data-dir DIR         keep settings, progress and logs in DIR
          --levels DIR           read the level files from DIR
          --check-levels         check every level file; exit 1 if a check finds something
          --stats                with --check-levels: then a table of every level (what it holds, its
                                 maximum score, its clock, the autopilot's winning time)
          --watch                reload the level being played when its file changes (the window
                                 stays open; a file with a fault shows it over the last good version)
          --headless             no window, no audio; steps run as fast as they can
          --autoplay             the autopilot plays
          --frames N             stop after N frames
          --screenshot FILE      save the last frame as a PNG file
          --record FILE          write the input of the run to FILE
          --replay FILE          play back input written by --record
          --trace FILE           write one CSV line per frame to FILE
          --soak SECONDS         a seeded random player plays every scene for SECONDS of game time,
                                 headless, checking the game after each frame; exit 1 on a fault
          --version              print the version
          --help                 show this text

        Keys: in menus and forms the arrows or Tab move between buttons and Space or Enter presses the
        highlighted one; in play Left/Right or A/D turn; Escape goes back.

        """;

    /// <summary>
    /// Largest width or height accepted by --size, itself included.
    /// </summary>
    private const int MAX_SIDE = 16384;

    /// <summary>
    /// Keys are matched exactly, case included. Each entry returns a changed copy of the options.
    /// --soak also switches headless on, and its upper bound keeps seconds times FRAMES_PER_SECOND
    /// within an int.
    /// </summary>
    private static readonly Dictionary<string, Option> table = new(StringComparer.Ordinal)
    {
        ["--level"] = Option.Value((o, v) => o with { level = Level(v) }),
        ["--windowed"] = Option.Flag(o => o with { windowed = true }),
        ["--fullscreen"] = Option.Flag(o => o with { fullscreen = true }),
        ["--size"] = Option.Value(Size),
        ["--seed"] = Option.Value((o, v) => o with { seed = Whole(v, int.MinValue, int.MaxValue, "a whole number") }),
        ["--dev"] = Option.Flag(o => o with { dev = true }),
        ["--data-dir"] = Option.Value((o, v) => o with { dataDirectory = Folder(v) }),
        ["--levels"] = Option.Value((o, v) => o with { levelsDirectory = Folder(v) }),
        ["--check-levels"] = Option.Flag(o => o with { checkLevels = true }),
        ["--stats"] = Option.Flag(o => o with { stats = true }),
        ["--watch"] = Option.Flag(o => o with { watch = true }),
        ["--headless"] = Option.Flag(o => o with { headless = true }),
        ["--autoplay"] = Option.Flag(o => o with { autoplay = true }),
        ["--frames"] = Option.Value((o, v) => o with { frames = Whole(v, 1, int.MaxValue, "a number of frames of at least 1") }),
        ["--screenshot"] = Option.Value((o, v) => o with { screenshot = FileName(v) }),
        ["--record"] = Option.Value((o, v) => o with { record = FileName(v) }),
        ["--replay"] = Option.Value((o, v) => o with { replay = FileName(v) }),
        ["--trace"] = Option.Value((o, v) => o with { trace = FileName(v) }),
        ["--soak"] = Option.Value((o, v) => o with { soakSeconds = Whole(v, 1, int.MaxValue / SoakSession.FRAMES_PER_SECOND, "a number of seconds of at least 1"), headless = true }),
        ["--showcase"] = Option.Flag(o => o with { showcase = true }),
    };

    /// <summary>Parses <paramref name="args"/>; never throws for bad input.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Acts at once: words after it are not looked at, but a mistake before it has already
            // been reported. A help word standing where a value is expected is handled further
            // down, so "--data-dir -h" takes "-h" as the folder.
            if (arg is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }

            if (arg == "--version")
            {
                return CommandLineResult.Version();
            }

            // Only the first '=' splits, and only for words starting with "--": "--data-dir=a=b"
            // gives the name "--data-dir" and the value "a=b". A word such as "-x=3" stays whole
            // and is reported as unknown.
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            string name = arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? arg[..eq] : arg;
            // Null means no '=' was given, while "--level=" gives an empty string. That difference
            // lets the value parser reject the empty text, and lets a flag written "--dev=" be
            // refused.
            string? inline = name.Length < arg.Length ? arg[(eq + 1)..] : null;
            if (!table.TryGetValue(name, out Option? option))
            {
                return CommandLineResult.Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }

            // Compares the name without its value, so "--level 3 --level=4" is caught as a repeat.
            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name} is given more than once");
            }

            string value;
            if (option.takesValue)
            {
                if (inline != null)
                {
                    value = inline;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Advancing i here consumes the value, so the loop does not read it as an
                    // option. A single dash is allowed, which makes "--seed -5" work; a value that
                    // itself starts with "--" has to be attached with '='.
                    value = args[++i];
                }
                else
                {
                    return CommandLineResult.Fail($"{name} needs a value");
                }
            }
            else if (inline != null)
            {
                return CommandLineResult.Fail($"{name} takes no value");
            }
            else
            {
                value = string.Empty;
            }

            try
            {
                // Only FormatException is turned into a failure result, so a parser added to the
                // table must report bad text with that type or the exception leaves Parse.
                options = option.apply(options, value);
            }
            catch (FormatException e)
            {
                return CommandLineResult.Fail($"{name}: {e.Message}");
            }
        }

        string? conflict = Conflict(options);
        return conflict != null ? CommandLineResult.Fail(conflict) : CommandLineResult.Run(options);
    }

    /// <summary>
    /// The first rule that matches gives the message; null means the options go together. The soak
    /// rule has to come before the headless ones: --soak sets headless, so "--soak 60 --fullscreen"
    /// would otherwise blame a --headless that was never typed.
    /// </summary>
    private static string? Conflict(LaunchOptions o) =>
        o.soakSeconds != null && SoakConflict(o) is { } other ? $"--soak plays on its own from the menu; it cannot be used with {other}"
        : o.windowed && o.fullscreen ? "--windowed and --fullscreen cannot both be given"
        : o.headless && o.screenshot != null ? "--screenshot needs a window; it cannot be used with --headless"
        : o.headless && o.fullscreen ? "--fullscreen needs a window; it cannot be used with --headless"
        : o.record != null && o.replay != null ? "--record and --replay cannot both be given"
        : o.stats && !o.checkLevels ? "--stats adds a table to --check-levels; give --check-levels too"
        : o.watch && WatchConflict(o) is { } watched ? $"--watch reloads the level a person plays; it cannot be used with {watched}"
        : null;

    /// <summary>
    /// Names the first option found that --soak excludes, or null. Headless is left out because
    /// --soak turns it on itself.
    /// </summary>
    private static string? SoakConflict(LaunchOptions o) =>
        o.autoplay ? "--autoplay"
        : o.replay != null ? "--replay"
        : o.level != null ? "--level"
        : o.frames != null ? "--frames"
        : o.checkLevels ? "--check-levels"
        : o.showcase ? "--showcase"
        : o.watch ? "--watch"
        : o.windowed ? "--windowed"
        : o.fullscreen ? "--fullscreen"
        : o.screenshot != null ? "--screenshot"
        : null;

    private static string? WatchConflict(LaunchOptions o) =>
        o.autoplay ? "--autoplay"
        : o.checkLevels ? "--check-levels"
        : o.showcase ? "--showcase"
        : null;

    /// <summary>
    /// The upper limit is the length of the classic level table, read when the option is parsed.
    /// </summary>
    private static int Level(string v)
    {
        int count = Config.LEVEL_CLASSIC.Length;
        return Whole(v, 1, count, $"a level number from 1 to {count}");
    }

    /// <summary>
    /// Bounds are inclusive. A leading sign is accepted, but spaces, separators and decimals are
    /// not, and a number too large for an int fails like any other bad text. The caller's wording
    /// in what completes the message: "--frames 0" ends as "--frames: '0' is not a number of frames
    /// of at least 1".
    /// </summary>
    private static int Whole(string v, int min, int max, string what)
    {
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new FormatException($"'{v}' is not {what}");
        }

        return n;
    }

    private static LaunchOptions Size(LaunchOptions o, string v)
    {
        // Either case of x separates, and exactly two parts are required: "540X960" gives 540 and
        // 960, while "540x960x2" fails. Signs and spaces are refused in both numbers.
        string[] parts = v.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 1 || h < 1 || w > MAX_SIDE || h > MAX_SIDE)
        {
            throw new FormatException($"'{v}' is not a size WIDTHxHEIGHT in pixels (for example 540x960)");
        }

        return o with { width = w, height = h };
    }

    /// <summary>
    /// Trimming serves only the blank test; the text is returned with its spaces, and whether the
    /// folder exists is not checked here.
    /// </summary>
    private static string Folder(string v) => v.Trim().Length > 0 ? v : throw new FormatException("the folder name is empty");

    private static string FileName(string v) => v.Trim().Length > 0 ? v : throw new FormatException("the file name is empty");

    /// <summary>
    /// One table entry: takesValue tells Parse whether to fetch a value or refuse one, and apply
    /// builds the next options from the current ones.
    /// </summary>
    private sealed record Option(bool takesValue, Func<LaunchOptions, string, LaunchOptions> apply)
    {
        /// <summary>
        /// Drops the value argument, for which Parse passes an empty string, so flags and value
        /// options share one signature.
        /// </summary>
        public static Option Flag(Func<LaunchOptions, LaunchOptions> apply) => new(false, (o, _) => apply(o));

        public static Option Value(Func<LaunchOptions, string, LaunchOptions> apply) => new(true, apply);
    }
}
