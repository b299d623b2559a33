/*
 * Runs seeded soak sessions inside the test process and checks their exit code, printed report,
 * repeatability and data folder. Most tests go through Soak, which sets up a fresh game, lets the
 * test add checks to the session, runs it and returns what was printed. A check is called as the
 * frames go by and returns null when all is well or a text that fails the run, so the tests use
 * checks both to inject faults and to record what happened. One test goes through the command line
 * and GameHost instead.
 */
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The seeded random player run in-process over the shipped levels: clean runs, faults reported so they can be repeated.</summary>
[Collection("Runtime")]
public sealed class SoakTests : RuntimeTest, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-soak-test-").FullName;

    // A fresh game, as the headless host sets one up, with a soak of its own added to.
    private string Soak(int seconds, int seed, out int exit, Action<SoakSession>? arrange = null, bool temporary = false)
    {
        // The runtime is initialised anew before the ad service and the levels are set, so nothing
        // from an earlier soak in the same test carries over; the repeatability test runs three.
        Runtime.Initialize(NullPlatform.instance);
        Advertising.service = new OfflineAdService();
        GameBoot.Configure(ShippedLevels.Folder());
        var output = new StringWriter();
        using (SoakSession soak = SoakSession.Create(seconds, seed, temporary ? null : folder, output))
        {
            arrange?.Invoke(soak);
            Assert.True(soak.Start());
            // The stop callback never asks for an end, so the run finishes by its own length or at
            // a fault.
            exit = soak.Run(files: null, stop: () => false);
        }

        // Read only after the session is disposed, so anything it prints while closing is
        // included.
        return output.ToString();
    }

    [Fact]
    public void A_short_soak_from_the_command_line_runs_clean()
    {
        CommandLineResult parsed = CommandLine.Parse(["--soak", "100", "--seed", "7", "--levels", ShippedLevels.Folder(), "--data-dir", folder]);
        var output = new StringWriter();

        int exit = GameHost.Run(parsed.options!, output, TextWriter.Null);

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The whole output is passed as the failure message, so a failing soak shows its seed and
        // reason in the test report.
        Assert.True(exit == GameHost.EXIT_OK, output.ToString());
        // 100 seconds at 60 frames each make 6000 frames.
        Assert.Equal("soak: 6000 frames, seed 7, clean", lines[0]);
        Assert.StartsWith("soak: reached ", lines[1]);

        // It played in the folder it was given.
        Assert.True(File.Exists(Path.Combine(folder, DataFolder.LOG_FILE)));
    }

    [Theory]
    [InlineData("a failed check", "injected fault")]
    [InlineData("an error in the log", "error in the log: injected error")]
    [InlineData("an exception in a frame", "InvalidOperationException: injected exception")]
    public void A_fault_stops_the_run_at_its_frame_and_names_the_seed(string fault, string what)
    {
        const long at = 1234;
        int checkedFrames = 0;

        string printed = Soak(60, 7, out int exit, soak => soak.checks.Add(() =>
        {
            checkedFrames++;
            switch (fault)
            {
                case "a failed check" when Time.frameCount == at:
                    return "injected fault";
                case "an error in the log" when Time.frameCount == at:
                    Engine.Debug.LogError("injected error");
                    break;
                // Added one frame early, at 1233, so the exception falls in frame 1234 like the
                // other two faults and the same expected line fits all three.
                case "an exception in a frame" when Time.frameCount == at - 1:
                    // Its first update comes in the next frame.
                    new GameObject("Thrower").AddComponent<Thrower>();
                    break;
            }

            return null;
        }));

        Assert.Equal(GameHost.EXIT_FAILURE, exit);
        string[] lines = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"soak: FAILED at frame {at} with seed 7: {what}", lines[0]);
        Assert.Contains(lines, l => l.Contains("--seed 7", StringComparison.Ordinal));
        // A frame that throws may end before its checks are called, giving 1233 calls; a fault
        // raised by the check itself gives 1234.
        Assert.InRange(checkedFrames, at - 1, at);
    }

    [Fact]
    public void The_same_seed_plays_the_same_run_and_another_seed_another()
    {
        // Plays one soak and notes a line per checked frame: scene, game state, head position and
        // screen size. The check returns null throughout, so recording cannot fail the run, and
        // scenes without a game or snake leave those parts blank.
        List<string> Trace(int seed)
        {
            var frames = new List<string>();
            Soak(40, seed, out int exit, soak => soak.checks.Add(() =>
            {
                Scene scene = SceneManager.GetActiveScene();
                Game? game = scene.GetRootGameObjects().Select(o => o.GetComponent<Game>()).FirstOrDefault(g => g != null);
                frames.Add($"{Time.frameCount} {scene.buildIndex} {game?.GetState()} {game?.GetSnake()?.GetHead()?.transform.position} {Screen.width}x{Screen.height}");
                return null;
            }));
            Assert.Equal(GameHost.EXIT_OK, exit);
            return frames;
        }

        List<string> first = Trace(5);

        Assert.Equal(first, Trace(5));
        Assert.NotEqual(first, Trace(6));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void A_soak_without_a_data_folder_keeps_to_a_temporary_one_left_only_to_look_into_a_fault(bool given, bool fails, bool kept)
    {
        string used = "";

        string printed = Soak(2, 3, out _, soak =>
        {
            // Noted while the session is open, since the folder's fate is examined only after it
            // has been disposed.
            used = soak.dataDirectory;
            if (fails)
            {
                soak.checks.Add(() => "injected fault");
            }
        }, temporary: !given);

        Assert.Equal(kept, Directory.Exists(used));
        if (given)
        {
            Assert.Equal(folder, used);
        }
        else
        {
            Assert.StartsWith(Path.GetTempPath(), used, StringComparison.Ordinal);
        }

        if (fails && !given)
        {
            Assert.Contains($"kept in {used}", printed, StringComparison.Ordinal);
            // A kept temporary folder lies outside the one Dispose removes, so the test has to
            // delete it itself.
            Directory.Delete(used, recursive: true);
        }
    }

    /// <summary>
    /// Implementing IDisposable again sends xUnit's call here. The inner Dispose is the inherited
    /// one and runs first, so the runtime is shut down before its data folder is deleted.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("injected exception");
    }
}
