/*
 * Runs CommandLine.Parse on whole command lines and checks what comes back: options, an error
 * message, or a request for help or the version. Split turns a line into the argument array first.
 * Accepted lines are compared with the exact options in goodLines, refused ones with the start of
 * their message. The last test holds the usage text to a list of option names.
 */
using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each line maps to the full set of options it must give, defaults included, so an option set
    /// by mistake fails as well as one missed. Some values follow from others: --soak 3600 expects
    /// headless to be true although the line never says --headless. A value may begin with a single
    /// dash, as in --seed -7.
    /// </summary>
    private static readonly Dictionary<string, LaunchOptions> goodLines = new()
    {
        { "", new LaunchOptions() },
        { "--level 3", new LaunchOptions { level = 3 } },
        { "--level=20", new LaunchOptions { level = 20 } },
        { "--size 1280x720 --windowed", new LaunchOptions { width = 1280, height = 720, windowed = true } },
        { "--size=1x1", new LaunchOptions { width = 1, height = 1 } },
        { "--fullscreen --dev", new LaunchOptions { fullscreen = true, dev = true } },
        { "--seed -7", new LaunchOptions { seed = -7 } },
        { "--data-dir /tmp/q --levels lv", new LaunchOptions { dataDirectory = "/tmp/q", levelsDirectory = "lv" } },
        { "--check-levels", new LaunchOptions { checkLevels = true } },
        { "--check-levels --stats", new LaunchOptions { checkLevels = true, stats = true } },
        { "--levels lv --watch --level 3", new LaunchOptions { levelsDirectory = "lv", watch = true, level = 3 } },
        { "--headless --frames 600", new LaunchOptions { headless = true, frames = 600 } },
        { "--frames 1 --screenshot /tmp/a.png", new LaunchOptions { frames = 1, screenshot = "/tmp/a.png" } },
        { "--autoplay --record r.txt --trace t.csv", new LaunchOptions { autoplay = true, record = "r.txt", trace = "t.csv" } },
        { "--replay r.txt", new LaunchOptions { replay = "r.txt" } },
        { "--showcase", new LaunchOptions { showcase = true } },
        { "--soak 3600 --seed 7", new LaunchOptions { soakSeconds = 3600, headless = true, seed = 7 } },
        { "--headless --soak=60 --levels lv --data-dir d --trace t.csv --record r.txt", new LaunchOptions { soakSeconds = 60, headless = true, levelsDirectory = "lv", dataDirectory = "d", trace = "t.csv", record = "r.txt" } },
    };

    /// <summary>
    /// Only the keys go to the theory, as plain strings that identify each case; the test looks the
    /// expected options up again by that key.
    /// </summary>
    public static TheoryData<string> good => [.. goodLines.Keys];

    [Theory]
    [MemberData(nameof(good))]
    public void Good_command_lines_give_their_options(string line)
    {
        LaunchOptions expected = goodLines[line];

        CommandLineResult result = CommandLine.Parse(Split(line));

        Assert.Null(result.error);
        Assert.False(result.help);
        Assert.Equal(expected, result.options);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level --dev", "--level needs a value")]
    [InlineData("--level 0", "--level: '0' is not a level number from 1 to 20")]
    [InlineData("--level 21", "--level: '21' is not a level number from 1 to 20")]
    [InlineData("--level three", "--level: 'three' is not a level number")]
    [InlineData("--size 540", "--size: '540' is not a size")]
    [InlineData("--size 0x960", "--size: '0x960' is not a size")]
    [InlineData("--size -5x7", "--size: '-5x7' is not a size")]
    [InlineData("--frames 0", "--frames: '0' is not a number of frames")]
    [InlineData("--seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: '99999999999' is not a whole number")]
    [InlineData("--dev=yes", "--dev takes no value")]
    [InlineData("--level 2 --level 3", "--level is given more than once")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen cannot both be given")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    [InlineData("--record a --replay b", "--record and --replay cannot both be given")]
    [InlineData("--screenshot=", "--screenshot: the file name is empty")]
    [InlineData("--soak 0", "--soak: '0' is not a number of seconds of at least 1")]
    [InlineData("--soak 99999999", "--soak: '99999999' is not a number of seconds")]
    [InlineData("--soak 60 --autoplay", "--soak plays on its own from the menu; it cannot be used with --autoplay")]
    [InlineData("--soak 60 --level 3", "--soak plays on its own from the menu; it cannot be used with --level")]
    [InlineData("--replay r.txt --soak 60", "--soak plays on its own from the menu; it cannot be used with --replay")]
    [InlineData("--soak 60 --frames 100", "--soak plays on its own from the menu; it cannot be used with --frames")]
    [InlineData("--soak 60 --windowed", "--soak plays on its own from the menu; it cannot be used with --windowed")]
    [InlineData("--watch --autoplay", "--watch reloads the level a person plays; it cannot be used with --autoplay")]
    [InlineData("--showcase --watch", "--watch reloads the level a person plays; it cannot be used with --showcase")]
    [InlineData("--watch --check-levels", "--watch reloads the level a person plays; it cannot be used with --check-levels")]
    [InlineData("--soak 60 --watch", "--soak plays on its own from the menu; it cannot be used with --watch")]
    [InlineData("--levels lv --stats", "--stats adds a table to --check-levels; give --check-levels too")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_fault(string line, string message)
    {
        // The rows also fix which fault is reported. A token starting with two dashes is not taken
        // as a value, so --level --dev lacks one, while -5x7 reaches the size check and is refused
        // there. When --soak and --watch meet, the message comes from --soak, and --replay placed
        // before --soak is still answered by --soak.
        CommandLineResult result = CommandLine.Parse(Split(line));

        Assert.Null(result.options);
        Assert.NotNull(result.error);
        // Only the start is compared, so a row may stop early: the one for 'three' ends at 'level
        // number', while the one for 0 goes on to the range from 1 to 20.
        Assert.StartsWith(message, result.error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level 3 --help --bogus")]
    public void Help_is_asked_for_even_among_other_options(string line)
    {
        CommandLineResult result = CommandLine.Parse(Split(line));

        Assert.True(result.help);
        // In the last row --bogus alone would be an error; asking for help takes precedence, so
        // the line is not refused.
        Assert.Null(result.error);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--level 3 --version --bogus")]
    public void The_version_is_asked_for_even_among_other_options(string line)
    {
        CommandLineResult result = CommandLine.Parse(Split(line));

        Assert.True(result.version);
        Assert.Null(result.error);
    }

    [Fact]
    public void The_usage_names_every_option_but_the_hidden_showcase()
    {
        // The list is kept by hand: a new option needs its name added here before the usage is
        // checked for it.
        foreach (string option in new[] { "--level", "--windowed", "--fullscreen", "--size", "--seed", "--dev", "--data-dir", "--levels", "--check-levels", "--stats", "--watch", "--headless", "--autoplay", "--frames", "--screenshot", "--record", "--replay", "--trace", "--soak", "--version", "--help" })
        {
            Assert.Contains(option, CommandLine.USAGE, StringComparison.Ordinal);
        }

        // --showcase still parses, as goodLines shows; it is only left out of the help text.
        Assert.DoesNotContain("--showcase", CommandLine.USAGE, StringComparison.Ordinal);
    }

    /// <summary>
    /// Empty pieces are dropped, so the empty line gives no arguments and thus the default options.
    /// There is no quoting, so a value in these tables cannot hold a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
