/*
 * Runs the whole headless host from a command line, as a user would, and judges it by its exit
 * code, its error text and the files it leaves. Run supplies the arguments common to the tests and
 * PathOf names files in a temporary folder, so the replay, trace, recording and saved data of one
 * test stay together and are deleted with it.
 */
using Quorvane.Desktop;

namespace Quorvane.Tests;

/// <summary>Record, replay and trace through the real headless host.</summary>
[Collection("Runtime")]
public sealed class RecordReplayTraceTests : RuntimeTest, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-run-").FullName;

    /// <summary>
    /// The fixed arguments come first and the caller's after them. The seed is always 7, so two
    /// runs with equal arguments can be compared line by line. Normal output is dropped and errors
    /// are returned. The arguments must parse, since the options are used without a check for null.
    /// </summary>
    private (int exit, string errors) Run(params string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(
            ["--headless", "--data-dir", Path.Combine(folder, "data"), "--levels", ShippedLevels.Folder(), "--seed", "7", .. args]);
        var errors = new StringWriter();
        int exit = GameHost.Run(parsed.options!, TextWriter.Null, errors);
        return (exit, errors.ToString());
    }

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void A_replayed_run_repeats_exactly()
    {
        File.WriteAllText(PathOf("script.txt"), "40 Right\n100 Left\n");

        // Level 1's tutorial done, so the keys steer from the start.
        Directory.CreateDirectory(PathOf("data"));
        // Must be written before the first run, which reads it from the same data folder that Run
        // passes on.
        File.WriteAllText(Path.Combine(PathOf("data"), DataFolder.PREFS_FILE), """{"strings": {"tutorial1": "True"}, "floats": {}}""");

        (int first, _) = Run("--level", "1", "--frames", "240", "--replay", PathOf("script.txt"), "--trace", PathOf("a.csv"));
        (int second, _) = Run("--level", "1", "--frames", "240", "--replay", PathOf("script.txt"), "--trace", PathOf("b.csv"));

        Assert.Equal(0, first);
        Assert.Equal(0, second);
        string[] a = File.ReadAllLines(PathOf("a.csv"));
        Assert.Equal(FrameTrace.HEADER, a[0]);
        // The header and one line for each of the 240 frames.
        Assert.Equal(241, a.Length);
        Assert.Equal(a, File.ReadAllLines(PathOf("b.csv")));

        // The turn took effect: the heading column is not the same all the way down.
        int heading = Array.IndexOf(FrameTrace.HEADER.Split(','), "heading");
        // Two runs that both ignored the script would also have equal traces, so more than one
        // heading must occur below the header.
        Assert.True(a.Skip(1).Select(l => l.Split(',')[heading]).Distinct().Count() > 1);
    }

    [Fact]
    public void A_headless_recording_writes_its_file()
    {
        (int exit, _) = Run("--level", "1", "--frames", "30", "--record", PathOf("rec.txt"));

        Assert.Equal(0, exit);
        // No key is pressed in a headless run without a replay, and the file must be written all
        // the same.
        Assert.True(File.Exists(PathOf("rec.txt")));
    }

    [Fact]
    public void A_malformed_replay_line_is_named_and_the_run_does_not_start()
    {
        File.WriteAllText(PathOf("bad.txt"), "10 Right\nsoon Left\n");

        (int exit, string errors) = Run("--level", "1", "--frames", "60", "--replay", PathOf("bad.txt"), "--trace", PathOf("t.csv"));

        Assert.Equal(CommandLine.EXIT_USAGE, exit);
        // "soon Left" is the second line of the script, and its frame is not a number.
        Assert.Contains(":2", errors, StringComparison.Ordinal);
        // The script is refused before the trace is opened, so a usage error leaves no empty trace
        // behind.
        Assert.False(File.Exists(PathOf("t.csv")));
    }

    /// <summary>
    /// The inherited clean-up goes first, so nothing of the runtime is still at work when the
    /// folder is deleted.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
