/*
 * Tests the folder run of the level checks: what it prints, in which order, and its exit code.
 * Each test passes named level texts to Run, which writes them to a temporary folder, calls
 * LevelChecks.Run on it and returns the code with the non-empty output lines. The expected codes
 * are 0 for no findings, 1 for findings, and 2 for a level or folder that cannot be read, which
 * outranks findings.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class LevelChecksRunTests : RuntimeTest, IDisposable
{
    private const string GOOD = """
        tiling: quad
        floor:
          000
          000
        objects:
          a.b
          @..
        legend:
          a: point 0
          b: point 1
        """;

    // Two points of one group on one spot, and a point too far from the next of its group.
    private const string FINDINGS = """
        tiling: quad
        floor:
          0000
          0000
        objects:
          a..b
          @...
        legend:
          a: point 0, point 0
          b: point 0
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so the Guid gives every test a folder of its
    /// own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorvane-checks-" + Guid.NewGuid().ToString("N"));

    public LevelChecksRunTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Called without files it writes nothing, which leaves the folder empty, or absent if the test
    /// has deleted it.
    /// </summary>
    private (int code, string[] lines) Run(params (string name, string text)[] files)
    {
        foreach ((string name, string text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name), text);
        }

        var output = new StringWriter();
        int code = LevelChecks.Run(folder, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Clean_levels_print_nothing_and_exit_0()
    {
        (int code, string[] lines) = Run(("01.level", GOOD), ("02.level", GOOD.Replace("quad", "quad  # again")));

        Assert.Equal(0, code);
        Assert.Empty(lines);
    }

    /// <summary>
    /// File 9 must come before 10, although "10" sorts first as text. The clean level and the file
    /// without the .level ending add no lines.
    /// </summary>
    [Fact]
    public void Findings_are_printed_per_file_in_level_number_order_and_exit_1()
    {
        (int code, string[] lines) = Run(("10.level", FINDINGS), ("9.level", FINDINGS), ("02.level", GOOD), ("notes.txt", "not a level"));

        Assert.Equal(1, code);
        Assert.Equal(
        [
            "9.level: Cell same position: Point Quad - Point Quad (1)",
            "9.level: Point index not validation: Point Quad (1)",
            "10.level: Cell same position: Point Quad - Point Quad (1)",
            "10.level: Point index not validation: Point Quad (1)",
        ], lines);
    }

    [Fact]
    public void An_unreadable_level_prints_its_place_and_wins_with_exit_2_while_the_rest_are_still_checked()
    {
        (int code, string[] lines) = Run(("01.level", GOOD), ("02.level", "tiling: triangle\n"), ("03.level", FINDINGS));

        Assert.Equal(2, code);
        // One line comes from the unreadable file and two from FINDINGS.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("02.level:1:", lines[0]);
        Assert.Contains("triangle", lines[0]);
        Assert.StartsWith("03.level: Cell same position: ", lines[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_or_empty_folder_is_an_error(bool exists)
    {
        if (!exists)
        {
            Directory.Delete(folder);
        }

        (int code, string[] lines) = Run();

        Assert.Equal(2, code);
        Assert.Single(lines);
        Assert.StartsWith(folder + ": ", lines[0]);
    }

    [Fact]
    public void A_finding_quotes_the_names_the_file_gives_escaped_and_cut()
    {
        string longName = new('n', 100_000);
        // The name holds a real escape character, while the expected text below is a verbatim
        // string with a literal backslash. The 250 limit covers the whole line, file name and
        // message included.
        string text = FINDINGS.Replace("a: point 0, point 0", $"a: point 0 \"A\u001b[2J\", point 0 \"{longName}\"");

        (int code, string[] lines) = Run(("01.level", text));

        Assert.Equal(1, code);
        Assert.StartsWith(@"01.level: Cell same position: A\u001b[2J - nnn", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("n…", lines[0], StringComparison.Ordinal);
        Assert.All(lines, line => Assert.DoesNotContain(line, char.IsControl));
        Assert.All(lines, line => Assert.InRange(line.Length, 1, 250));
    }

    [Fact]
    public void The_checks_leave_the_development_log_quiet_and_as_it_was()
    {
        // The flag is raised first so that a run that left it lowered would be noticed. It is
        // static, so the finally block lowers it again for other tests.
        Debug.echoToConsole = true;
        try
        {
            Run(("01.level", FINDINGS));
            Assert.True(Debug.echoToConsole);
        }
        finally
        {
            Debug.echoToConsole = false;
        }
    }

    /// <summary>
    /// The class lists IDisposable again, so the test runner's call lands here, and the inherited
    /// Dispose has to be called by hand. The folder may already be gone, because one test deletes
    /// it.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
