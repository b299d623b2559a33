/*
 * Covers reloading a level file that is edited while the game runs. The first test drives
 * LevelFileWatch alone with small scripts of file operations and polls. The others run LevelWatch
 * against a real scene, with a clock the test moves by hand, and check the scene, the error panel
 * and the warnings. In both, a change is seen by one poll and acted on by the next, so a test must
 * poll twice after each write.
 */
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// <c>--watch</c>: when a level file changes on disk the level is loaded again once the change has settled;
/// a file with a fault is shown over the last good version, which plays on.
/// </summary>
[Collection("Runtime")]
public sealed class LevelWatchTests : RuntimeTest, IDisposable
{
    // A long lane with its only point at the far end: the level plays on for the whole test.
    private const string LANE = """
        tiling: quad
        floor:
          0
          0
          0
          0
          0
          0
          0
          0
          0
          0
          0
          0
        objects:
          a
          .
          .
          .
          .
          .
          .
          .
          .
          .
          .
          @
        legend:
          a: point 0
        """;

    /// <summary>
    /// A folder of its own for each test, since xUnit makes a new instance per test; Dispose
    /// deletes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-watch-").FullName;

    private string levelFile => Path.Combine(folder, "01.level");

    // Every floor row one cell wider: 24 cells in place of 12.
    private static string Wider(string level) => string.Join('\n', level.Split('\n').Select(l => l == "  0" ? "  00" : l));

    private static string Broken(string level) => level.Replace("a: point 0", "a: pointy 0", StringComparison.Ordinal);

    /// <summary>
    /// Each script is run in order, one action per string: write, rename and delete change the
    /// file, and poll names the verdict expected next, with the start of the problem text after
    /// BROKEN.
    /// </summary>
    public static TheoryData<string, string[]> scripts => new()
    {
        {
            "an edit that loads is acted on once, when two polls have seen it",
            ["write lane", "poll NONE", "poll NONE", "write wider", "poll NONE", "poll RELOAD", "poll NONE", "poll NONE"]
        },
        {
            "a fault is reported once, and a fix is loaded",
            ["write lane", "poll NONE", "write broken", "poll NONE", "poll BROKEN 01.level:29:6: ", "poll NONE", "write lane", "poll NONE", "poll RELOAD"]
        },
        {
            "a file replaced by a rename, gone for one poll, is never reported",
            ["write lane", "poll NONE", "delete", "poll NONE", "rename wider", "poll NONE", "poll RELOAD"]
        },
        {
            "half a save seen by one poll is never reported",
            ["write lane", "poll NONE", "write half", "poll NONE", "write wider", "poll NONE", "poll RELOAD"]
        },
        {
            "a file that stays gone is a fault",
            ["write lane", "poll NONE", "delete", "poll NONE", "poll BROKEN 01.level:0:0: the level file is gone", "poll NONE"]
        },
    };

    [Theory]
    [MemberData(nameof(scripts))]
    public void The_file_watch_acts_on_settled_changes_only(string what, string[] script)
    {
        var watch = new LevelFileWatch(levelFile);
        foreach (string line in script)
        {
            // At most three parts, so a problem text keeps its own spaces: "poll BROKEN
            // 01.level:0:0: the level file is gone" leaves everything from "01.level" on in
            // words[2].
            string[] words = line.Split(' ', 3);
            switch (words[0])
            {
                case "write":
                    File.WriteAllText(levelFile, Content(words[1]));
                    break;
                case "rename":
                    // The new text is written beside the file and then moved into place. This
                    // File.Move does not overwrite, so a script must delete the level file before
                    // it renames.
                    File.WriteAllText(levelFile + ".new", Content(words[1]));
                    File.Move(levelFile + ".new", levelFile);
                    break;
                case "delete":
                    File.Delete(levelFile);
                    break;
                default:
                    LevelFileWatch.Verdict verdict = watch.Poll();
                    Assert.True(Enum.Parse<LevelFileWatch.Verdict>(words[1]) == verdict, $"{what}: '{line}' gave {verdict}");
                    if (verdict == LevelFileWatch.Verdict.BROKEN)
                    {
                        // Only the start is compared, so a script can pin file, line and column
                        // and leave the wording open.
                        Assert.StartsWith(words[2], watch.problem, StringComparison.Ordinal);
                    }

                    if (verdict == LevelFileWatch.Verdict.RELOAD)
                    {
                        // A reload clears the earlier fault, and the level handed over must have
                        // as many cells as a fresh parse of the file now on disk; the version
                        // before it would differ in that count when lane and wider change places.
                        Assert.Null(watch.problem);
                        Assert.Equal(LevelFile.Parse("01.level", File.ReadAllText(levelFile)).cells.Count, watch.level!.cells.Count);
                    }

                    break;
            }
        }
    }

    [Fact]
    public void A_change_reloads_the_level_in_place_and_a_fault_shows_over_the_last_good_version_which_plays_on()
    {
        File.WriteAllText(levelFile, LANE);
        Save.SetTutorial(1, true);
        SceneManager.SetBuildList(SceneList.Create(folder));
        SceneManager.LoadScene(2);
        SceneManager.ProcessPending();
        // The watch reads this variable through the lambda, so whatever Poll adds to it is the
        // time the watch sees.
        TimeSpan now = TimeSpan.Zero;
        var watch = new LevelWatch(folder, () => now);
        // The first look only takes note of the file: it reports nothing, but watchedFile is set
        // from here on.
        Assert.Equal(LevelFileWatch.Verdict.NONE, watch.AfterStep());
        Assert.Equal(levelFile, watch.watchedFile);
        Frames(30);

        File.WriteAllText(levelFile, Wider(LANE));
        Assert.Equal(LevelFileWatch.Verdict.NONE, Poll(watch, ref now));
        // Taken after the first poll, so the comparison below shows that the scene is replaced by
        // the poll that says RELOAD.
        Scene before = SceneManager.GetActiveScene();
        Assert.Equal(LevelFileWatch.Verdict.RELOAD, Poll(watch, ref now));
        Scene good = SceneManager.GetActiveScene();
        Assert.NotSame(before, good);
        Assert.Equal(2, good.buildIndex);
        Assert.Equal(24, Level().GetCells().Length);
        Assert.Null(LevelErrorPanel.Find());
        Assert.Empty(warnings);

        // The fault is put into the wider level, so the wrong text differs from the good version
        // now playing and from the first one.
        File.WriteAllText(levelFile, Broken(Wider(LANE)));
        Poll(watch, ref now);
        Assert.Equal(LevelFileWatch.Verdict.BROKEN, Poll(watch, ref now));
        Assert.Same(good, SceneManager.GetActiveScene());
        LevelErrorPanel panel = LevelErrorPanel.Find()!;
        Assert.StartsWith("01.level:29:6: ", panel.message, StringComparison.Ordinal);

        // Drawn over the level's interface and forms, under the fade mask.
        Canvas panelCanvas = panel.GetComponent<Canvas>()!;
        Assert.Contains(panelCanvas, UISystem.canvases);
        // The canvas list must already stand in ascending sorting order with the panel in it, so
        // the list is compared with a sorted copy of itself.
        Assert.Equal(UISystem.canvases.Select(c => c.sortingOrder).Order(), UISystem.canvases.Select(c => c.sortingOrder));
        Assert.StartsWith($"{panel.message} (the last good version of the level keeps playing)", Assert.Single(warnings), StringComparison.Ordinal);

        // The last good version plays on under the panel.
        Game game = Level();
        // The head's position is kept because IsPlaying alone would also hold for a level that
        // stands still.
        float x = game.GetSnake()!.GetHead()!.transform.position.X;
        Frames(30);
        Assert.True(game.IsPlaying());
        Assert.True(game.GetSnake()!.GetHead()!.transform.position.X > x);

        // Another fault takes the same panel's place.
        File.WriteAllText(levelFile, "tiling: triangle\n");
        Poll(watch, ref now);
        Assert.Equal(LevelFileWatch.Verdict.BROKEN, Poll(watch, ref now));
        // The same panel object must carry the new message; a second panel would leave the first
        // one behind.
        Assert.Same(panel, LevelErrorPanel.Find());
        Assert.StartsWith("01.level:1:9: unknown tiling", panel.message, StringComparison.Ordinal);

        File.WriteAllText(levelFile, LANE);
        Poll(watch, ref now);
        // Going back to the first text is a change like any other: the panel goes and the cell
        // count falls from 24 to 12.
        Assert.Equal(LevelFileWatch.Verdict.RELOAD, Poll(watch, ref now));
        Assert.Null(LevelErrorPanel.Find());
        Assert.Equal(12, Level().GetCells().Length);
    }

    [Fact]
    public void The_file_is_looked_at_a_few_times_a_second_and_not_outside_a_level()
    {
        File.WriteAllText(levelFile, LANE);
        SceneManager.SetBuildList(SceneList.Create(folder));
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();
        TimeSpan now = TimeSpan.Zero;
        var watch = new LevelWatch(folder, () => now);

        // Scene 0 is no level, so this look finds no file to watch. It still starts the interval,
        // which is why the look at half an interval below does nothing although a level is loaded
        // by then.
        watch.AfterStep();
        Assert.Null(watch.watchedFile);

        Save.SetTutorial(1, true);
        SceneManager.LoadScene(2);
        SceneManager.ProcessPending();
        now = LevelWatch.POLL_INTERVAL / 2;
        watch.AfterStep();
        Assert.Null(watch.watchedFile);
        // Exactly one interval after the first look is enough; the bound is inclusive.
        now = LevelWatch.POLL_INTERVAL;
        watch.AfterStep();
        Assert.Equal(levelFile, watch.watchedFile);
        // 250 ms or less means at least four looks a second.
        Assert.True(LevelWatch.POLL_INTERVAL <= TimeSpan.FromMilliseconds(250));
    }

    /// <summary>
    /// Moves the clock on by one whole interval, so that AfterStep does look at the file, and
    /// returns its verdict. The clock is passed by reference because the watch reads the caller's
    /// variable.
    /// </summary>
    private static LevelFileWatch.Verdict Poll(LevelWatch watch, ref TimeSpan now)
    {
        now += LevelWatch.POLL_INTERVAL;
        return watch.AfterStep();
    }

    private static Game Level() =>
        SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponent<Game>()).First(g => g != null)!;

    /// <summary>
    /// "half" stops in the objects: line, so its floor rows are whole but it has no objects and no
    /// legend, as when a poll meets a save in progress.
    /// </summary>
    private static string Content(string name) => name switch
    {
        "lane" => LANE,
        "wider" => Wider(LANE),
        "broken" => Broken(LANE),
        "half" => LANE[..(LANE.Length / 2)],
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// xUnit disposes through the interface, so this is what it calls. The plain Dispose() inside
    /// binds to the inherited method, not to this one, and runs first so that the runtime is done
    /// before the folder goes.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
