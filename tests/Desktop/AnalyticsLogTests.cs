/*
 * Sends events through AnalyticsLog into a temporary folder and reads the resulting file back as
 * text and as JSON. xUnit makes a new instance for each test, so each has its own random root.
 * Debug is static, so the constructor silences its echo and subscribes OnLogged, and Dispose
 * undoes both before deleting the root. The messages collected this way are what the
 * unwritable-folder test checks, while Level turns a written line back into the number sent.
 */
using System.Text.Json;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The analytics file: one valid JSON object a line, types kept apart, bounded, and never in the game's way.</summary>
[Collection("Runtime")]
public sealed class AnalyticsLogTests : IDisposable
{
    private static readonly DateTime noon = new(2030, 5, 6, 12, 0, 0, DateTimeKind.Utc);
    private readonly string root = Path.Combine(Path.GetTempPath(), $"quorvane-analytics-{Guid.NewGuid():N}");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// test turned the echo off.
    /// </summary>
    private readonly bool echoBefore = Debug.echoToConsole;
    private readonly List<string> warnings = [];

    public AnalyticsLogTests()
    {
        Debug.echoToConsole = false;
        Debug.messageLogged += OnLogged;
    }

    public void Dispose()
    {
        Debug.messageLogged -= OnLogged;
        Debug.echoToConsole = echoBefore;
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters_in_order_and_their_types_kept()
    {
        var log = new AnalyticsLog(Path.Combine(root, "data", AnalyticsLog.FILE_NAME), clock: () => noon);

        log.LogEvent("level_fail",
        [
            new AnalyticsParameter("level", 3L),
            new AnalyticsParameter("level_chapter", "CLASSIC \"quoted\"\n\\ é"),
            new AnalyticsParameter("time", 60.0),
            new AnalyticsParameter("total_time", (double)12.3f),
            new AnalyticsParameter("score", -4200L),
            new AnalyticsParameter("huge", 1e300),
            new AnalyticsParameter("broken", double.NaN),
        ]);
        log.LogEvent("level_start", [new AnalyticsParameter("level", 4L)]);

        string text = File.ReadAllText(log.path);
        string[] lines = text.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Equal(string.Empty, lines[2]);
        Assert.StartsWith("{\"event\":\"level_fail\",\"utc\":\"2030-05-06T12:00:00.000Z\",\"params\":{\"level\":3,", lines[0], StringComparison.Ordinal);

        // Doubles always carry a fraction or an exponent, so 60.0 never reads back as the integer 60.
        Assert.Contains("\"time\":60.0,", lines[0], StringComparison.Ordinal);

        using JsonDocument doc = JsonDocument.Parse(lines[0]);
        JsonElement p = doc.RootElement.GetProperty("params");
        Assert.Equal(["level", "level_chapter", "time", "total_time", "score", "huge", "broken"], p.EnumerateObject().Select(x => x.Name));
        Assert.Equal("CLASSIC \"quoted\"\n\\ é", p.GetProperty("level_chapter").GetString());
        // 12.3f widened to double is about 12.30000019, not 12.3; exact equality shows that the
        // digits written are enough to restore it.
        Assert.Equal((double)12.3f, p.GetProperty("total_time").GetDouble());
        Assert.Equal(-4200L, p.GetProperty("score").GetInt64());
        Assert.Equal(1e300, p.GetProperty("huge").GetDouble());
        // JSON has no NaN, so the value becomes null while its name keeps its place in the order
        // checked above.
        Assert.Equal(JsonValueKind.Null, p.GetProperty("broken").ValueKind);
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal("level_start", second.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_log_past_its_bound_rolls_over_and_keeps_the_newest_events()
    {
        var log = new AnalyticsLog(Path.Combine(root, AnalyticsLog.FILE_NAME), maxBytes: 2000, clock: () => noon);

        // A line is about 80 bytes here, so 200 of them come to roughly 16,000 bytes, eight times
        // the bound, and the file has to roll several times.
        for (int i = 0; i < 200; i++)
        {
            log.LogEvent("level_start", [new AnalyticsParameter("level", (long)i)]);
        }

        string rolled = log.path + AnalyticsLog.ROLLED_SUFFIX;
        Assert.InRange(new FileInfo(log.path).Length, 1, 2000);
        Assert.InRange(new FileInfo(rolled).Length, 1, 2000);
        // The names are shortened to level and level.1 before the comparison; exactly two files
        // may remain, so each roll replaces the previous rolled file.
        Assert.Equal(["level", "level.1"], Directory.GetFiles(root).Select(f => Path.GetFileName(f).Replace("analytics.jsonl", "level", StringComparison.Ordinal)).Order());

        // Read back oldest to newest: one unbroken run of levels ending with the last one sent.
        long[] kept = [.. File.ReadAllLines(rolled).Concat(File.ReadAllLines(log.path)).Select(Level)];
        Assert.Equal(199, kept[^1]);
        // If the oldest kept level were 160, the 40 lines must read 160 to 199; a gap, a repeat or
        // a swapped file breaks the run.
        Assert.Equal(Enumerable.Range((int)kept[0], kept.Length).Select(i => (long)i), kept);
        // About 25 of these lines fit under 2000 bytes, so a full rolled file alone passes 20.
        Assert.True(kept.Length > 20);
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_stays_on_its_own_line()
    {
        Directory.CreateDirectory(root);
        string path = Path.Combine(root, AnalyticsLog.FILE_NAME);
        // The text stops inside a parameter name and has no newline, so the log must begin a new
        // line before appending; otherwise both events would merge into one unreadable line.
        File.WriteAllText(path, "{\"event\":\"level_start\",\"utc\":\"x\",\"params\":{\"lev");
        var log = new AnalyticsLog(path, clock: () => noon);

        log.LogEvent("level_start", [new AnalyticsParameter("level", 9L)]);

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal(9, Level(lines[1]));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_the_events_after_one_warning()
    {
        // A file where the folder should be: nothing can be made under it.
        Directory.CreateDirectory(root);
        string blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "x");
        var log = new AnalyticsLog(Path.Combine(blocker, "data", AnalyticsLog.FILE_NAME));

        for (int i = 0; i < 3; i++)
        {
            log.LogEvent("level_start", [new AnalyticsParameter("level", 1L)]);
        }

        // Three events are lost, yet Single allows one message only, so the log must remember that
        // it has already warned.
        string warning = Assert.Single(warnings);
        Assert.Contains("cannot be written", warning, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    private static long Level(string line)
    {
        using JsonDocument doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("params").GetProperty("level").GetInt64();
    }

    private void OnLogged(LogLevel level, string text)
    {
        if (level != LogLevel.Info)
        {
            warnings.Add(text);
        }
    }
}
