using System.Diagnostics;
using System.Runtime.InteropServices;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Runs the game with the options of the command line: the level checks, the headless loop (the null
/// backend, steps as fast as they go) or the window with its fixed 60 Hz loop, which catches up at most
/// <see cref="FixedStepClock.MAX_CATCH_UP"/> steps per drawn frame and draws on the last of them.
/// </summary>
internal static class GameHost
{
    public const int EXIT_OK = 0;

    /// <summary>The game could not run to its end (a screenshot that could not be saved, a lost autoplay).</summary>
    public const int EXIT_FAILURE = 1;

    private static readonly Stopwatch uptime = Stopwatch.StartNew();
    private static volatile bool interrupted;
    private static InterruptWatch watch = new(InterruptWatch.GRACE);
    private static LevelWatch? levelWatch;

    /// <summary>Runs to the end and returns the process exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        string levels = LevelsFolder(options.levelsDirectory);
        if (options.levelsDirectory != null && !Directory.Exists(levels))
        {
            errors.WriteLine($"quorvane: --levels: the folder {levels} does not exist.");
            return CommandLine.EXIT_USAGE;
        }

        if (options.checkLevels)
        {
            int found = LevelChecks.Run(levels, output);
            if (options.stats)
            {
                LevelStats.Run(levels, output, options.seed ?? Engine.Random.DEFAULT_SEED);
            }

            return found;
        }

        // One reset before anything is installed: the store, the services and the window come after it.
        Runtime.Initialize();

        // The game's icons join the engine's shapes before the window lays every shape out once.
        Icons.Register();

        // A soak keeps its progress apart from the player's; its folder is removed only after the log below is closed.
        using SoakSession? soak = options.soakSeconds is int seconds ? SoakSession.Create(seconds, options.seed, options.dataDirectory, output) : null;
        string? dataFolder = DataFolder.Open(soak?.dataDirectory ?? options.dataDirectory, errors);

        InstallServices(dataFolder);
        interrupted = false;
        watch = new InterruptWatch(InterruptWatch.GRACE);
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        try
        {
            Application.isEditor = options.dev;
            using RecordReplayTrace? files = RecordReplayTrace.Open(options, errors);
            if (files == null)
            {
                return CommandLine.EXIT_USAGE;
            }

            AutoplaySession? autoplay = options.autoplay ? AutoplaySession.For(options.level, output) : null;
            levelWatch = options.watch ? LevelWatch.OnWallClock(levels) : null;
            int code = options.headless ? RunHeadless(options, levels, files, autoplay, soak) : RunWindowed(options, levels, errors, files, autoplay);
            return watch.exitCode ?? code;
        }
        finally
        {
            if (!watch.EndLoop())
            {
                // Too late: the deadline is flushing the store and ending the process on its own thread.
                Thread.Sleep(Timeout.Infinite);
            }

            KeyValueStore.shared.Flush();
            Analytics.service = null;
            Engine.Debug.CloseLogFile();
        }
    }

    /// <summary>
    /// Installs the desktop's platform services: the analytics log in <paramref name="dataFolder"/> (none
    /// without a folder), the offline advertising, whose rewarded video always pays, and the system browser
    /// with the store page of <paramref name="settings"/> (the installed settings when not given).
    /// </summary>
    public static void InstallServices(string? dataFolder, AppSettings? settings = null)
    {
        // Without a data folder DataFolder has already said so; events then go nowhere.
        Analytics.service = dataFolder != null ? AnalyticsLog.InFolder(dataFolder) : null;
        Advertising.service = OfflineAdService.instance;
        StorePage.browser = SystemBrowser.instance;
        if (StorePage.Configure((settings ?? AppSettings.Installed(Console.Error)).storePage) is { } refused)
        {
            Engine.Debug.LogWarning($"{AppSettings.FILE_NAME}: {refused}; the rating buttons are hidden.");
        }
    }

    /// <summary>
    /// The levels folder: <paramref name="requested"/> when given, else the <c>levels</c> folder beside the
    /// executable, else <c>levels</c> under the current folder.
    /// </summary>
    public static string LevelsFolder(string? requested)
    {
        if (requested != null)
        {
            return Path.GetFullPath(requested);
        }

        string beside = Path.Combine(AppContext.BaseDirectory, "levels");
        return Directory.Exists(beside) ? beside : Path.GetFullPath("levels");
    }

    private static int RunHeadless(LaunchOptions options, string levels, RecordReplayTrace files, AutoplaySession? autoplay, SoakSession? soak)
    {
        Screen.Reset(options.width, options.height);
        if (!StartContent(options, levels, autoplay, soak))
        {
            return CommandLine.EXIT_USAGE;
        }

        if (soak != null)
        {
            return soak.Run(files, () => interrupted);
        }

        long steps = 0;
        while (!interrupted && !Application.isQuitRequested && autoplay?.isFinished != true && (options.frames is not int limit || steps < limit))
        {
            Runtime.Step(files.Input(autoplay?.Input() ?? InputFrame.empty), render: true);
            files.AfterStep();
            autoplay?.AfterStep();
            levelWatch?.AfterStep();
            steps++;
        }

        return autoplay?.exitCode ?? EXIT_OK;
    }

    private static int RunWindowed(LaunchOptions options, string levels, TextWriter errors, RecordReplayTrace files, AutoplaySession? autoplay)
    {
        using RaylibPlatform? platform = RaylibPlatform.Open(options, errors);
        if (platform == null)
        {
            // The same code whether the probe, the library check or raylib's own log found it.
            return WindowStartWatch.EXIT_NO_WINDOW;
        }

        Runtime.UsePlatform(platform);
        if (!StartContent(options, levels, autoplay, soak: null))
        {
            return CommandLine.EXIT_USAGE;
        }

        // The first screen does not wait for the effects; they are made meanwhile, before play asks for them.
        if (platform.hasSound)
        {
            _ = SoundBank.shared.Warm();
        }

        var clock = new FixedStepClock(Time.FIXED_STEP, FixedStepClock.MAX_CATCH_UP);
        var timer = Stopwatch.StartNew();

        // The first step is due at once: the first screen has no reason to wait a step's time for it.
        double last = -clock.stepSeconds;
        long steps = 0;
        while (!interrupted && !Application.isQuitRequested && !platform.closeRequested && autoplay?.isFinished != true && (options.frames is not int limit || steps < limit))
        {
            double now = timer.Elapsed.TotalSeconds;
            int due = clock.Advance(now - last);
            last = now;
            if (due == 0)
            {
                Wait(clock.secondsUntilNextStep);
                continue;
            }

            if (options.frames is int frames)
            {
                due = (int)Math.Min(due, frames - steps);
            }

            InputFrame input = platform.BeginFrame();
            for (int i = 0; i < due && !Application.isQuitRequested && autoplay?.isFinished != true; i++)
            {
                // While the autopilot plays, the window's own keys and touches are left out.
                InputFrame live = i == 0 ? input : platform.ContinuationInput();
                Runtime.Step(files.Input(autoplay?.Input() ?? live), render: i == due - 1);
                files.AfterStep();
                autoplay?.AfterStep();
                steps++;
            }

            levelWatch?.AfterStep();
            platform.Present();
        }

        if (options.dev)
        {
            Engine.Debug.Log($"{steps} steps in {timer.Elapsed.TotalSeconds:0.0} s, {platform.framesDrawn} frames drawn, {platform.averageDrawMilliseconds:0.00} ms each to draw.");
        }

        if (options.screenshot is { } file && !platform.SaveScreenshot(file, out string? problem))
        {
            errors.WriteLine($"quorvane: --screenshot: {file} could not be saved: {problem}");
            return EXIT_FAILURE;
        }

        return autoplay?.exitCode ?? EXIT_OK;
    }

    private static bool StartContent(LaunchOptions options, string levels, AutoplaySession? autoplay, SoakSession? soak)
    {
        if (options.seed is int seed)
        {
            Engine.Random.InitState(seed);
        }

        if (options.showcase)
        {
            Showcase.Load();
            return true;
        }

        GameBoot.Configure(levels);
        return soak != null ? soak.Start() : autoplay != null ? autoplay.Start() : GameBoot.Start(options.level);
    }

    private static void Wait(double seconds)
    {
        // Sleep leaves a millisecond in hand for the scheduler's slack.
        int ms = (int)((seconds * 1000) - 1);
        if (ms > 0)
        {
            Thread.Sleep(ms);
        }
        else
        {
            Thread.Yield();
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // Stop after the current frame, so settings are flushed and the window closes cleanly; a frame that
        // does not end in time is left behind by the deadline, and a second signal does not wait at all.
        context.Cancel = true;
        InterruptWatch current = watch;
        switch (current.OnSignal(context.Signal, uptime.Elapsed))
        {
            case InterruptWatch.Verdict.STOP_AFTER_FRAME:
                interrupted = true;
                new Thread(() => AwaitDeadline(current)) { IsBackground = true, Name = "interrupt deadline" }.Start();
                break;
            case InterruptWatch.Verdict.EXIT_NOW:
                Environment.Exit(current.exitCode ?? EXIT_FAILURE);
                break;
        }
    }

    private static void AwaitDeadline(InterruptWatch current)
    {
        TimeSpan left = (current.deadline ?? TimeSpan.Zero) - uptime.Elapsed;
        if (left > TimeSpan.Zero)
        {
            // A little past it, so the check below never falls just short.
            Thread.Sleep(left + TimeSpan.FromMilliseconds(10));
        }

        if (current.OnTick(uptime.Elapsed) != InterruptWatch.Verdict.FLUSH_AND_EXIT)
        {
            return;
        }

        Engine.Debug.LogWarning($"The frame did not end within {InterruptWatch.GRACE.TotalSeconds:0.0} s of the signal; exiting without it.");
        try
        {
            // The store takes no lock: if the frame still running is changing or writing it right now, this
            // write can fail or collide with that one. Leaving without any flush would lose more.
            KeyValueStore.shared.Flush();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Debug.LogWarning($"Settings could not be saved on the way out: {e.Message}");
        }

        Engine.Debug.CloseLogFile();
        Environment.Exit(current.exitCode ?? EXIT_FAILURE);
    }
}
