using System.Text.RegularExpressions;
using Quorvane.Desktop;

namespace Quorvane.Tests;

/// <summary><c>--check-levels --stats</c>: the checks as they were, then a table a level maker reads at a glance.</summary>
[Collection("Runtime")]
public sealed partial class LevelStatsTests : RuntimeTest, IDisposable
{
    // The point is straight ahead: won at once, tutorial or not.
    private const string STRAIGHT = """
        tiling: quad
        floor:
          0
          0
          0
          0
        objects:
          a
          .
          .
          @
        legend:
          a: point 0
        """;

    // The only point is walled in: the autopilot roams until the clock runs out.
    private const string WALLED_IN = """
        tiling: quad
        floor:
          00000
          00000
          00000
          00000
        objects:
          .WWW.
          .WaW.
          .WWW.
          ..@..
        legend:
          a: point 0
          W: wall
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-stats-").FullName;

    private (int code, string[] lines) Run(params (string name, string text)[] files)
    {
        foreach ((string name, string text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name), text);
        }

        CommandLineResult parsed = CommandLine.Parse(["--check-levels", "--stats", "--levels", folder]);
        var output = new StringWriter();
        int code = GameHost.Run(parsed.options!, output, TextWriter.Null);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_checks_print_and_exit_as_before_then_a_header_and_one_row_per_level_starting_with_its_number()
    {
        (int code, string[] lines) = Run(("01.level", STRAIGHT), ("2.level", WALLED_IN), ("03.level", "tiling: triangle\n"), ("notes.txt", "no level"));

        // The unreadable file still decides the exit code, and its message still comes first.
        Assert.Equal(LevelChecks.EXIT_UNREADABLE, code);
        Assert.StartsWith("03.level:1:9: unknown tiling", lines[0], StringComparison.Ordinal);
        string[] table = lines[1..];
        Assert.Equal(LevelStats.COLUMNS.Select(c => c.header), Fields(table[0]));
        Assert.Equal(4, table.Length);
        for (int i = 1; i < table.Length; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Fields(table[i])[0]);
        }

        Assert.Equal(["1", "01.level", "quad", "4", "1", "0", "0", "0", "100", "60s"], Fields(table[1])[..10]);
        Assert.Matches(@"^\d+\.\ds$", Fields(table[1])[10]);
        Assert.Matches(@"^\d+%$", Fields(table[1])[11]);

        // Three cells straight ahead at level 1's 4.5 cells a second, and no cell with a side to turn to.
        Assert.Equal(["0.70s", "0.00s"], Fields(table[1])[12..]);

        // The wall in front of the start is touched at once.
        Assert.Equal(["2", "2.level", "quad", "20", "1", "0", "0", "8", "100", "60s", "lost", "-", "0.00s", "0.00s"], Fields(table[2]));
        Assert.Equal(["3", "03.level", "-", "-", "-", "-", "-", "-", "-", "-", "-", "-", "-", "-"], Fields(table[3]));
    }

    [Fact]
    public void Every_column_lines_up_numbers_on_the_right_and_text_on_the_left()
    {
        (_, string[] lines) = Run(("01.level", STRAIGHT), ("02.level", WALLED_IN), ("10.level", STRAIGHT));

        List<(int start, int end)>[] spans = [.. lines.Select(Spans)];
        for (int c = 0; c < LevelStats.COLUMNS.Count; c++)
        {
            bool right = LevelStats.COLUMNS[c].alignRight;
            int[] edges = [.. spans.Select(s => right ? s[c].end : s[c].start)];
            Assert.True(edges.All(e => e == edges[0]), $"column {LevelStats.COLUMNS[c].header} does not line up: {string.Join(", ", edges)}");
        }

        // Two spaces at least between columns, none at the end of a line.
        Assert.All(lines, l => Assert.Equal(l.TrimEnd(), l));
        Assert.All(spans, s => Assert.All(s.Zip(s.Skip(1)), p => Assert.True(p.Second.start - p.First.end >= 2)));
    }

    [Fact]
    public void Without_the_checks_stats_is_refused()
    {
        CommandLineResult parsed = CommandLine.Parse(["--stats"]);

        Assert.Null(parsed.options);
        Assert.Equal("--stats adds a table to --check-levels; give --check-levels too", parsed.error);
    }

    private static string[] Fields(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static List<(int start, int end)> Spans(string line) =>
        [.. Field().Matches(line).Select(m => (m.Index, m.Index + m.Length))];

    [GeneratedRegex(@"\S+")]
    private static partial Regex Field();

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
