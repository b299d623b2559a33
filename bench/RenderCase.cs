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
/// process): a window of the case's size without vsync and a board, either generated (the snake driving its
/// loop) or a shipped level (the autopilot playing it). Three rates are taken in the same window, in
/// alternating slices: the bare window (clear and show only), the game at the case's resolution setting, and
/// the <see cref="PlainRenderer"/> drawing the same level through the same camera. The game steps at its fixed
/// 60 steps per second of real time, as in play, under both renderers; a frame is drawn and shown as often as
/// the window allows, which is the rate measured.
/// </summary>
internal static class RenderCase
{
    /// <summary>Prefix of the one line a case prints for the parent to read: key=value pairs.</summary>
    public const string RESULT = "render-result";

    /// <summary>Prefix of a note the parent passes on.</summary>
    public const string NOTE = "render-note";

    private const string LEVEL = "level:";

    private const double BARE_WARM_SECONDS = 0.5;
    private const double GAME_WARM_SECONDS = 2;

    // The rates are taken in alternating slices, so a machine busy with something else slows all alike.
    private const int ROUNDS = 16;
    private const double SLICE_SECONDS = 0.3;

    // Steps after the level was built before the warm-up counts: the fade-in and the first uploads.
    private const int START_FRAMES = 60;

    // A shipped level opens through the loading scene; much longer than this means it never came.
    private const int LOAD_LIMIT_STEPS = 60 * 30;

    // Frames of the pass measurement, each drawn and waited for on its own.
    private const int PASS_FRAMES = 200;

    /// <summary>True when <paramref name="board"/> names a board this case can set up.</summary>
    public static bool IsBoard(string board) =>
        board.StartsWith(LEVEL, StringComparison.Ordinal) ? int.TryParse(board[LEVEL.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 : GeneratedBoard.Parse(board) != null;

    /// <summary>Runs the case and prints its result line; the exit code. <paramref name="gameOnly"/> leaves out the other two rates.</summary>
    public static int Run(int width, int height, float resolution, string board, bool gameOnly)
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
        Engine.Debug.echoToConsole = false;
        Runtime.Initialize(platform);

        // After the window exists, so the game's native size is the window's.
        Save.SetResolution(resolution);
        for (int level = 1; level <= 5; level++)
        {
            Save.SetTutorial(level, true);
        }

        IPilot? pilot = board.StartsWith(LEVEL, StringComparison.Ordinal)
            ? OpenLevel(int.Parse(board[LEVEL.Length..], CultureInfo.InvariantCulture))
            : OpenBoard(GeneratedBoard.Parse(board)!);
        if (pilot == null)
        {
            return 1;
        }

        var loop = new Loop(platform, pilot);
        Game? game = null;
        for (int i = 0; i < LOAD_LIMIT_STEPS && game?.IsPlaying() != true; i++)
        {
            loop.Step();
            game = GameObject.Find("Game")?.GetComponent<Game>();
        }

        if (game?.snake?.head is not { } head || !game.IsPlaying())
        {
            Console.WriteLine($"{NOTE} the level did not start");
            return 1;
        }

        pilot.Begin(head.transform);
        for (int i = 0; i < START_FRAMES; i++)
        {
            loop.Step();
        }

        var plain = new PlainRenderer(head.transform);
        RunFor(loop, GAME_WARM_SECONDS, null);
        if (!gameOnly)
        {
            RunFor(loop, BARE_WARM_SECONDS, plain);
        }

        long drawnBefore = platform.framesDrawn;
        long renderBytesBefore = platform.renderAllocatedBytes;
        long allocatingBefore = platform.framesAllocating;
        int gcBefore = GC.CollectionCount(0);
        int frames = 0, bareFrames = 0, plainFrames = 0;
        long allBytes = 0;
        double seconds = 0, bareSeconds = 0, plainSeconds = 0, cpu = 0;
        using var self = Process.GetCurrentProcess();
        for (int round = 0; round < ROUNDS; round++)
        {
            int f;
            double t;
            if (!gameOnly)
            {
                (f, t) = Bare(SLICE_SECONDS);
                bareFrames += f;
                bareSeconds += t;
                loop.Resume();
                (f, t) = RunFor(loop, SLICE_SECONDS, plain);
                plainFrames += f;
                plainSeconds += t;
            }

            loop.Resume();
            self.Refresh();
            TimeSpan cpuBefore = self.TotalProcessorTime;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            (f, t) = RunFor(loop, SLICE_SECONDS, null);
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
        double bare = bareSeconds > 0 ? bareFrames / bareSeconds : 0;
        double plainRate = plainSeconds > 0 ? plainFrames / plainSeconds : 0;

        // After the counts above: these frames wait for the drawing, which the measured ones never do.
        double pass = Pass(loop);

        if (!game.IsPlaying())
        {
            Console.WriteLine($"{NOTE} {width}x{height} {board}: the level was no longer playing at the end ({game.GetState()})");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{RESULT} drawn={Screen.width}x{Screen.height} fps={frames / seconds:0.0} bare={bare:0.0} plain={plainRate:0.0} cubes={plain.cubes} renderBytes={renderBytes} frames={drawn} allocatingFrames={allocating} stepBytes={allBytes} collections={collections} cpu={cpu / frames:0.00} pass={pass:0.000} turns={pilot.turns}"));
        return 0;
    }

    private static IPilot OpenBoard(GeneratedBoard board)
    {
        LevelData level = LevelFile.Parse("bench.level", board.Text());
        SceneManager.SetBuildList(
        [
            new SceneBuilder("Menu", _ => { }),
            new SceneBuilder("Loading", _ => { }),
            new SceneBuilder("Bench", _ => LevelScene.Build(level)),
        ]);
        SceneManager.LoadScene(2);
        SceneManager.ProcessPending();
        return new LoopDriver(board.loopSide);
    }

    private static IPilot? OpenLevel(int level)
    {
        GameBoot.Configure(GameHost.LevelsFolder(null), TextWriter.Null);
        AutoplaySession session = AutoplaySession.For(level, TextWriter.Null, Console.Out);
        return session.Start() ? new SessionPilot(session) : null;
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

    private static (int frames, double seconds) RunFor(Loop loop, double seconds, PlainRenderer? plain)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            loop.Frame(plain);
            frames++;
        }

        return (frames, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Who plays: the input of each step.</summary>
    private interface IPilot
    {
        /// <summary>Right turns so far.</summary>
        int turns { get; }

        /// <summary>The level is playing with this head.</summary>
        void Begin(Transform head);

        /// <summary>The input of the step about to run, given the window's own.</summary>
        InputFrame Input(InputFrame live);

        void AfterStep();
    }

    /// <summary>The game's steps as real time brings them due, and one drawn and shown frame per call.</summary>
    private sealed class Loop(RaylibPlatform platform, IPilot pilot)
    {
        private readonly FixedStepClock clock = new(Time.FIXED_STEP, FixedStepClock.MAX_CATCH_UP);
        private readonly Stopwatch time = Stopwatch.StartNew();
        private double last;

        /// <summary>Runs exactly one step and draws it (the start, before real time counts).</summary>
        public void Step()
        {
            RunStep(platform.BeginFrame());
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
            RunStep(platform.BeginFrame());
            long start = Stopwatch.GetTimestamp();
            platform.Render();
            GlQueue.Finish();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            platform.Present();
            return ms;
        }

        /// <summary>The steps due, then a frame drawn by the game or by <paramref name="plain"/>.</summary>
        public void Frame(PlainRenderer? plain)
        {
            double now = time.Elapsed.TotalSeconds;
            int due = clock.Advance(now - last);
            last = now;
            if (due > 0)
            {
                InputFrame live = platform.BeginFrame();
                for (int i = 0; i < due; i++)
                {
                    RunStep(i == 0 ? live : platform.ContinuationInput());
                }
            }

            if (plain != null)
            {
                plain.Draw();
            }
            else
            {
                platform.Render();
                platform.Present();
            }
        }

        private void RunStep(InputFrame live)
        {
            Runtime.Step(pilot.Input(live), render: false);
            pilot.AfterStep();
        }
    }

    /// <summary>Presses right each time the head has gone the loop's side since the last press.</summary>
    private sealed class LoopDriver(int side) : IPilot
    {
        private Transform? head;
        private Vector3 lastTurn;

        public int turns { get; private set; }

        public void Begin(Transform head)
        {
            this.head = head;
            lastTurn = head.position;
        }

        public InputFrame Input(InputFrame live)
        {
            if (head != null && Vector2.Distance(new Vector2(head.position.X, head.position.Z), new Vector2(lastTurn.X, lastTurn.Z)) >= side)
            {
                lastTurn = head.position;
                turns++;
                live.PressKey(Key.Right);
            }

            return live;
        }

        public void AfterStep()
        {
        }
    }

    /// <summary>The game's autopilot, as <c>--autoplay</c> runs it; the window's own input is left out.</summary>
    private sealed class SessionPilot(AutoplaySession session) : IPilot
    {
        public int turns => 0;

        public void Begin(Transform head)
        {
        }

        public InputFrame Input(InputFrame live) => session.Input();

        public void AfterStep() => session.AfterStep();
    }
}
