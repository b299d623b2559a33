using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// <c>--watch</c>: while a level is played, its file is polled a few times a second (<see cref="LevelFileWatch"/>)
/// and a settled change takes effect at once, the window staying open: a file that loads replaces the level,
/// which starts again; one that does not is shown on a panel over the last good version, which keeps playing,
/// and written to the log. Moving on to another level watches that level's file.
/// </summary>
internal sealed class LevelWatch
{
    /// <summary>Time between two looks at the file: a change shows within two of them.</summary>
    public static readonly TimeSpan POLL_INTERVAL = TimeSpan.FromMilliseconds(200);

    private readonly IReadOnlyList<string> files;
    private readonly Func<TimeSpan> now;
    private TimeSpan nextPoll;
    private LevelFileWatch? file;
    private int buildIndex = -1;

    /// <summary>Watches the level files of <paramref name="levelsDirectory"/> (the build list's), on the clock <paramref name="now"/>.</summary>
    public LevelWatch(string levelsDirectory, Func<TimeSpan> now)
    {
        ArgumentNullException.ThrowIfNull(levelsDirectory);
        ArgumentNullException.ThrowIfNull(now);
        files = SceneList.LevelFiles(levelsDirectory);
        this.now = now;
    }

    /// <summary>A watch on the wall clock.</summary>
    public static LevelWatch OnWallClock(string levelsDirectory)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        return new LevelWatch(levelsDirectory, () => clock.Elapsed);
    }

    /// <summary>The file watched now, or null outside a level.</summary>
    public string? watchedFile => file?.path;

    /// <summary>After a step: when a poll is due, looks at the file and acts on what it found.</summary>
    public LevelFileWatch.Verdict AfterStep()
    {
        TimeSpan t = now();
        if (t < nextPoll)
        {
            return LevelFileWatch.Verdict.NONE;
        }

        nextPoll = t + POLL_INTERVAL;
        return Poll();
    }

    /// <summary>Looks at the file of the level being played now and acts on what it found.</summary>
    public LevelFileWatch.Verdict Poll()
    {
        int active = SceneManager.GetActiveScene().buildIndex;
        int level = GameUtil.GetLevel();
        if (level < 1 || level > files.Count)
        {
            file = null;
            buildIndex = -1;
            return LevelFileWatch.Verdict.NONE;
        }

        if (active != buildIndex || file == null)
        {
            // A level just opened: what is on disk now is what plays.
            buildIndex = active;
            file = new LevelFileWatch(files[level - 1]);
        }

        LevelFileWatch.Verdict verdict = file.Poll();
        switch (verdict)
        {
            case LevelFileWatch.Verdict.RELOAD:
                Reload();
                break;
            case LevelFileWatch.Verdict.BROKEN:
                Report(file.problem!);
                break;
        }

        return verdict;
    }

    private void Reload()
    {
        SceneManager.LoadScene(buildIndex);
        SceneManager.ProcessPending();
        if (SceneManager.lastLoadError is { } error)
        {
            // It parsed, but its board could not be built (or it changed again meanwhile): the old scene plays on.
            Report($"{Printable.Escape(Path.GetFileName(file!.path))}:0:0: {error}");
            return;
        }

        Engine.Debug.Log($"{Printable.Escape(Path.GetFileName(file!.path))}: reloaded.");
    }

    private static void Report(string problem)
    {
        Engine.Debug.LogWarning($"{problem} (the last good version of the level keeps playing)");
        LevelErrorPanel.Show(problem);
    }
}
