using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The ghost of a level's best run: kept when a level is won, replayed exactly beside the player's snake, and
/// of no effect on the player's run; a damaged or outdated file is ignored with one warning.
/// </summary>
[Collection("Runtime")]
public sealed class GhostTests : RuntimeTest, IDisposable
{
    // Moving powers draw from the random source: every run of a level starts from this seed.
    private const int SEED = 3;

    private const int STEP_LIMIT = 200 * 60;

    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-ghost-").FullName;

    private string prefs => Path.Combine(folder, "prefs.json");

    private string ghosts => Path.Combine(folder, GhostFile.FOLDER);

    /// <summary>
    /// What one autopiloted run of a level showed, frame by frame: the trace, the player's head and, in the
    /// frames the ghost moved on to a recorded frame, that frame's number and the ghost's head.
    /// </summary>
    private sealed record Played(string trace, List<Vector3> heads, List<(int frame, Vector3 head)?> ghostHeads);

    // A level scene on a store kept in the test's folder, as the game opens one, played by the autopilot to
    // its closing form.
    private Played Play(int level, string file)
    {
        Runtime.Initialize();
        KeyValueStore.shared = KeyValueStore.Open(prefs);
        Engine.Random.InitState(SEED);
        TestLevel loaded = TestLevel.FromFile(file, number: level);
        GhostSnake ghost = loaded.scene.GetRootGameObjects().Select(o => o.GetComponent<GhostSnake>()).Single(g => g != null)!;
        var text = new StringWriter();
        var trace = new FrameTrace(text);
        var heads = new List<Vector3>();
        var ghostHeads = new List<(int, Vector3)?>();
        int last = -1;
        var pilot = new Autopilot(level);
        for (int i = 0; i < STEP_LIMIT && !pilot.isDone; i++)
        {
            Runtime.Step(pilot.Next());
            trace.Write(Time.frameCount, loaded.game);
            heads.Add(loaded.head.transform.position);
            bool moved = ghost.IsShown() && ghost.GetFrame() != last;
            ghostHeads.Add(moved ? (ghost.GetFrame(), ghost.GetHead()!.position) : null);
            last = ghost.GetFrame();
        }

        Assert.True(pilot.outcome?.isProof, pilot.outcome?.Line(level));
        KeyValueStore.shared.Flush();
        return new Played(text.ToString(), heads, ghostHeads);
    }

    private GhostRun Kept(int level) =>
        GhostRun.Parse(new StringReader(File.ReadAllText(GhostFile.PathFor(ghosts, level))));

    [Theory]
    [InlineData(6, "06.level")]
    [InlineData(7, "07.level")]
    public void A_won_level_keeps_its_run_and_the_ghost_replays_it_exactly_without_touching_the_players_run(int level, string file)
    {
        Played first = Play(level, file);
        GhostRun kept = Kept(level);
        Assert.Null(first.ghostHeads.FirstOrDefault(g => g != null));
        Assert.Equal(LevelFile.Load(Path.Combine(ShippedLevels.Folder(), file)).sourceHash, kept.levelHash);

        Played withGhost = Play(level, file);
        Save.SetGhost(false);
        KeyValueStore.shared.Flush();
        Played switchedOff = Play(level, file);

        // The player's run is the same frame for frame, with the ghost, without one, and with it switched off.
        Assert.Equal(first.trace, withGhost.trace);
        Assert.Equal(first.trace, switchedOff.trace);
        Assert.All(switchedOff.ghostHeads, g => Assert.Null(g));

        // The same run again, so in every frame the ghost moves on to the next recorded frame its head is
        // exactly where the player's is, and it goes through every recorded frame once, in order.
        int shown = 0;
        for (int f = 0; f < withGhost.heads.Count; f++)
        {
            if (withGhost.ghostHeads[f] is (int k, Vector3 g))
            {
                Assert.Equal(shown, k);
                Assert.Equal(new Vector3(kept.samples[k].x, kept.samples[k].y, kept.samples[k].z), g);
                Assert.Equal(withGhost.heads[f], g);
                shown++;
            }
        }

        Assert.Equal(kept.samples.Count, shown);
        Assert.True(shown > 60 * 10, $"only {shown} frames shown");
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(5000, 40f, 5000, 40f, false)]
    [InlineData(5000, 40f, 5000, 39.9f, true)]
    [InlineData(5000, 40f, 5000, 40.1f, false)]
    [InlineData(5000, 40f, 5100, 60f, true)]
    [InlineData(5000, 40f, 4900, 20f, false)]
    public void Only_a_higher_score_or_the_same_score_faster_replaces_the_kept_ghost(int keptScore, float keptSeconds, int newScore, float newSeconds, bool replaced)
    {
        GhostRun old = Run(keptScore, keptSeconds, 1f);
        Assert.True(GhostFile.Keep(ghosts, old));

        bool written = GhostFile.Keep(ghosts, Run(newScore, newSeconds, 2f));

        Assert.Equal(replaced, written);
        GhostRun kept = Kept(3);
        Assert.Equal(replaced ? newScore : keptScore, kept.score);
        Assert.Equal(replaced ? 2f : 1f, kept.samples[0].x);
        Assert.Equal([Path.GetFileName(GhostFile.PathFor(ghosts, 3))], Directory.GetFiles(ghosts).Select(Path.GetFileName));
    }

    [Fact]
    public void A_kept_run_reads_back_exactly()
    {
        GhostSample[] samples = [new(0.1f, 0f, -7.25f, 359.99997f, 1), new(-0f, 1e-7f, float.MaxValue, 0f, 12), new(1f / 3f, -2.5f, 0.70710677f, 90f, 0)];
        var run = new GhostRun(12, "ab12", 104600, 54.93333f, samples);
        Assert.True(GhostFile.Save(GhostFile.PathFor(ghosts, 12), run));

        GhostRun back = Kept(12);

        Assert.Equal((12, "ab12", 104600, 54.93333f), (back.level, back.levelHash, back.score, back.seconds));
        Assert.Equal(samples, back.samples);
        Assert.True(float.IsNegative(back.samples[1].x));
    }

    public static TheoryData<string, string> unusable => new()
    {
        { "garbage", "not a ghost at all" },
        { "empty", "" },
        { "another format", Text(Run(5000, 40f, 1f)).Replace("quorvane-ghost 1", "quorvane-ghost 2") },
        { "another version of the level", Text(Run(5000, 40f, 1f)).Replace("level-hash hash", "level-hash older") },
        { "another level", Text(Run(5000, 40f, 1f)).Replace("level 3\n", "level 4\n") },
        { "cut short", Text(Run(5000, 40f, 1f))[..^12] },
        { "a number that is none", Text(Run(5000, 40f, 1f)).Replace("0 0 0 4", "0 NaN 0 4") },
        { "a line too many", Text(Run(5000, 40f, 1f)) + "1 2 3 4 5\n" },
        { "a negative body count", Text(Run(5000, 40f, 1f)).Replace("0 0 0 4", "0 0 0 -4") },
    };

    [Theory]
    [MemberData(nameof(unusable))]
    public void A_damaged_or_outdated_ghost_is_ignored_with_one_warning(string what, string text)
    {
        string path = GhostFile.PathFor(ghosts, 3);
        Directory.CreateDirectory(ghosts);
        File.WriteAllText(path, text);

        GhostRun? run = GhostFile.Load(path, 3, "hash");

        Assert.Null(run);
        string warning = Assert.Single(warnings);
        Assert.StartsWith($"The ghost {path} is ignored: ", warning, StringComparison.Ordinal);
        Assert.True(what.Length > 0);

        // A win then takes its place, whatever its score.
        Assert.True(GhostFile.Keep(ghosts, Run(1, 99f, 1f)));
        Assert.Equal(1, GhostFile.Load(path, 3, "hash")!.score);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_level_with_a_damaged_ghost_plays_without_one_after_one_warning_and_a_win_replaces_it()
    {
        string path = GhostFile.PathFor(ghosts, 6);
        Directory.CreateDirectory(ghosts);
        File.WriteAllText(path, "quorvane-ghost 1\nlevel 6\nlevel-hash x\nscore 1\nseconds 1\nsamples 2\n1 2 3 4 5\n");

        Played played = Play(6, "06.level");

        Assert.All(played.ghostHeads, g => Assert.Null(g));
        string warning = Assert.Single(warnings);
        Assert.Contains("line 8: the file ends before sample 2 of 2", warning, StringComparison.Ordinal);
        Assert.Equal(LevelFile.Load(Path.Combine(ShippedLevels.Folder(), "06.level")).sourceHash, Kept(6).levelHash);
    }

    [Fact]
    public void A_ghost_that_cannot_be_written_costs_one_warning_and_leaves_nothing_behind()
    {
        // A file where the folder should be: nothing can be made under it.
        File.WriteAllText(ghosts, "in the way");

        bool written = GhostFile.Keep(ghosts, Run(5000, 40f, 1f));

        Assert.False(written);
        Assert.StartsWith("The ghost of level 3 could not be saved to ", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(["ghosts"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void With_the_store_in_memory_nothing_is_kept()
    {
        Assert.Null(GhostFile.FolderFor(new KeyValueStore()));
        Assert.Equal(ghosts, GhostFile.FolderFor(KeyValueStore.Open(prefs)));
    }

    private static GhostRun Run(int score, float seconds, float x) =>
        new(3, "hash", score, seconds, [new GhostSample(x, 0f, 0f, 0f, 4), new GhostSample(x + 0.05f, 0f, 0f, 0f, 4)]);

    private static string Text(GhostRun run)
    {
        var text = new StringWriter { NewLine = "\n" };
        run.Write(text);
        return text.ToString();
    }

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
