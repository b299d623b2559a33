using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Transform = Quorvane.Engine.Transform;

namespace Quorvane.Bench;

/// <summary>
/// One case of the render benchmark, in a process of its own (the game captures its native size once per
/// process): a window of the case's size without vsync, first cleared and shown only (the bare rate), then
/// the benchmark board played at the case's resolution setting, the snake driving its loop. The game steps
/// at its fixed 60 steps per second of real time, as in play; the frame is drawn and shown as often as the
/// window allows, which is the rate measured.
/// </summary>
internal static class RenderCase
{
    /// <summary>Prefix of the one line a case prints for the parent to read: key=value pairs.</summary>
    public const string RESULT = "render-result";

    /// <summary>Prefix of a note the parent passes on.</summary>
    public const string NOTE = "render-note";

    private const double BARE_WARM_SECONDS = 0.5;
    private const double GAME_WARM_SECONDS = 2;

    // The two rates are taken in alternating slices, so a machine busy with something else slows both alike.
    private const int ROUNDS = 16;
    private const double SLICE_SECONDS = 0.3;

    // Steps after the level was built before the warm-up counts: the fade-in and the first uploads.
    private const int START_FRAMES = 60;

    // Frames of the pass measurement, each drawn and waited for on its own.
    private const int PASS_FRAMES = 200;

    /// <summary>Runs the case and prints its result line; the exit code.</summary>
    public static int Run(int width, int height, float resolution)
    {
        var options = new LaunchOptions { width = width, height = height, vsync = false };
        using RaylibPlatform? platform = RaylibPlatform.Open(options, Console.Error);
        if (platform == null)
        {
            return 1;
        }

        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Console.WriteLine($"{NOTE} the window is {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, not {width}x{height}: make the X screen larger");
        }

        Bare(BARE_WARM_SECONDS);

        // In memory only: the benchmark never touches the player's settings.
        KeyValueStore.shared = new KeyValueStore();
        Runtime.Initialize(platform);

        // After the window exists, so the game's native size is the window's.
        Save.SetResolution(resolution);
        Save.SetTutorial(1, true);
        LevelData level = LevelFile.Parse("bench.level", BenchBoard.Text());
        SceneManager.SetBuildList(
        [
            new SceneBuilder("Menu", _ => { }),
            new SceneBuilder("Loading", _ => { }),
            new SceneBuilder("Bench", _ => LevelScene.Build(level)),
        ]);
        SceneManager.LoadScene(2);
        SceneManager.ProcessPending();

        Game? game = GameObject.Find("Game")?.GetComponent<Game>();
        if (game?.snake?.head is not { } head)
        {
            Console.WriteLine($"{NOTE} the benchmark level has no snake");
            return 1;
        }

        var driver = new LoopDriver(head.transform);
        var loop = new Loop(platform, driver, game);
        for (int i = 0; i < START_FRAMES; i++)
        {
            loop.Step();
        }

        RunFor(loop, GAME_WARM_SECONDS);
        long drawnBefore = platform.framesDrawn;
        long renderBytesBefore = platform.renderAllocatedBytes;
        long allocatingBefore = platform.framesAllocating;
        int gcBefore = GC.CollectionCount(0);
        int frames = 0, bareFrames = 0;
        long allBytes = 0;
        double seconds = 0, bareSeconds = 0, cpu = 0;
        using var self = Process.GetCurrentProcess();
        for (int round = 0; round < ROUNDS; round++)
        {
            (int f, double t) = Bare(SLICE_SECONDS);
            bareFrames += f;
            bareSeconds += t;
            loop.Resume();
            self.Refresh();
            TimeSpan cpuBefore = self.TotalProcessorTime;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            (f, t) = RunFor(loop, SLICE_SECONDS);
            allBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            self.Refresh();
            cpu += (self.TotalProcessorTime - cpuBefore).TotalMilliseconds;
            frames += f;
            seconds += t;
        }

        long drawn = platform.framesDrawn - drawnBefore;
        long renderBytes = platform.renderAllocatedBytes - renderBytesBefore;
        long allocating = platform.framesAllocating - allocatingBefore;
        int collections = GC.CollectionCount(0) - gcBefore;
        double bare = bareFrames / bareSeconds;

        // After the counts above: these frames wait for the drawing, which the measured ones never do.
        double pass = Pass(loop);

        if (!game.IsPlaying())
        {
            Console.WriteLine($"{NOTE} {width}x{height}: the level was no longer playing at the end ({game.GetState()})");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{RESULT} drawn={Screen.width}x{Screen.height} fps={frames / seconds:0.0} bare={bare:0.0} renderBytes={renderBytes} frames={drawn} allocatingFrames={allocating} stepBytes={allBytes} collections={collections} cpu={cpu / frames:0.00} pass={pass:0.000} turns={driver.turns}"));
        return 0;
    }

    /// <summary>Clears and shows the window, nothing else, for <paramref name="seconds"/>: the frames and the time taken.</summary>
    private static (int frames, double seconds) Bare(double seconds)
    {
        var background = new Color(5, 8, 23, 255);
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.EndDrawing();
            frames++;
        }

        return (frames, clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Milliseconds to draw one frame into its target and wait until it is drawn, without showing it: the
    /// cost the resolution setting changes. The shown frame also pays the window-sized copy to the screen
    /// (and below full resolution the scaling to the window), whatever the setting.
    /// </summary>
    private static double Pass(Loop loop)
    {
        double total = 0;
        for (int i = 0; i < PASS_FRAMES; i++)
        {
            total += loop.TimedPass();
        }

        return total / PASS_FRAMES;
    }

    private static (int frames, double seconds) RunFor(Loop loop, double seconds)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            loop.Frame();
            frames++;
        }

        return (frames, clock.Elapsed.TotalSeconds);
    }

    /// <summary>The game's steps as real time brings them due, and one drawn and shown frame per call.</summary>
    private sealed class Loop(RaylibPlatform platform, LoopDriver driver, Game game)
    {
        private readonly FixedStepClock clock = new(Time.FIXED_STEP, FixedStepClock.MAX_CATCH_UP);
        private readonly Stopwatch time = Stopwatch.StartNew();
        private double last;

        /// <summary>Runs exactly one step and draws it (the start, before real time counts).</summary>
        public void Step()
        {
            Runtime.Step(Input(), render: false);
            platform.Render();
            platform.Present();
            last = time.Elapsed.TotalSeconds;
        }

        /// <summary>Picks up after a pause without catching up on the time that passed.</summary>
        public void Resume() => last = time.Elapsed.TotalSeconds;

        /// <summary>One frame as <see cref="Frame"/>, with the drawing timed up to its end: milliseconds.</summary>
        public double TimedPass()
        {
            Resume();
            Runtime.Step(Input(), render: false);
            long start = Stopwatch.GetTimestamp();
            platform.Render();
            GlQueue.Finish();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            platform.Present();
            return ms;
        }

        public void Frame()
        {
            double now = time.Elapsed.TotalSeconds;
            int due = clock.Advance(now - last);
            last = now;
            for (int i = 0; i < due; i++)
            {
                Runtime.Step(i == 0 ? Input() : platform.ContinuationInput(), render: false);
            }

            platform.Render();
            platform.Present();
        }

        private InputFrame Input()
        {
            InputFrame input = platform.BeginFrame();
            if (game.IsPlaying() && driver.TurnDue())
            {
                input.PressKey(Key.Right);
            }

            return input;
        }
    }

    /// <summary>Presses right each time the head has gone <see cref="BenchBoard.LOOP_SIDE"/> cells since the last press.</summary>
    private sealed class LoopDriver(Transform head)
    {
        private Vector3 lastTurn = head.position;

        public int turns { get; private set; }

        public bool TurnDue()
        {
            Vector3 d = head.position - lastTurn;
            if (MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)) < BenchBoard.LOOP_SIDE)
            {
                return false;
            }

            lastTurn = head.position;
            turns++;
            return true;
        }
    }
}

