using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// A <c>--soak</c> run: the real game, headless, from the menu, played by a <see cref="SoakPlayer"/> for a
/// number of simulated seconds as fast as the steps go. After every frame it checks what must always hold:
/// no exception and no error in the log, a level controller in a defined state that only moves along legal
/// paths, a clock within the level's time, no negative score, a snake whose chain is linked and counted
/// right, no loading screen that never ends. The first
/// fault stops the run and is printed with the seed and frame that repeat it. Progress lives in a folder of
/// its own (a temporary one unless <c>--data-dir</c> names one), never in the player's.
/// </summary>
internal sealed class SoakSession : IDisposable
{
    public const int FRAMES_PER_SECOND = 60;

    // A level opens in a few seconds behind the loading screen; this long means it never will.
    private const int LOADING_LIMIT_FRAMES = 30 * FRAMES_PER_SECOND;

    private readonly int seconds;
    private readonly TextWriter output;
    private readonly string? ownFolder;
    private readonly SoakPlayer player;
    private readonly SoakView view = new();
    private readonly SoakCoverage coverage = new();
    private Game? watchedGame;
    private GameStateWatch stateWatch = new();
    private GameState lastState;
    private int loadingFrames;
    private string? failure;
    private Exception? exception;
    private long failedAt;
    private bool hooked;
    private Action<string>? openerBefore;
    private IUrlOpener? browserBefore;

    private SoakSession(int seconds, int seed, string dataDirectory, string? ownFolder, TextWriter output)
    {
        this.seconds = seconds;
        this.seed = seed;
        this.dataDirectory = dataDirectory;
        this.ownFolder = ownFolder;
        this.output = output;
        player = new SoakPlayer(seed, coverage.HasLevel);
        player.did += coverage.Reach;
    }

    /// <summary>The seed of the player's choices and of the game's random source.</summary>
    public int seed { get; }

    /// <summary>Where the run keeps its settings, progress and log.</summary>
    public string dataDirectory { get; }

    /// <summary>Further checks run after every frame, after the soak's own (tests add faults of their own here).</summary>
    public List<Func<string?>> checks { get; } = [];

    /// <summary>
    /// A soak of <paramref name="seconds"/> simulated seconds. Without a seed it picks one (and prints it, so the
    /// run can be repeated); without a data folder it makes a temporary one and removes it afterwards.
    /// </summary>
    public static SoakSession Create(int seconds, int? seed, string? dataDirectory, TextWriter output)
    {
        string? own = dataDirectory == null ? Directory.CreateTempSubdirectory("quorvane-soak-").FullName : null;
        return new SoakSession(seconds, seed ?? Environment.TickCount & int.MaxValue, dataDirectory ?? own!, own, output);
    }

    /// <summary>Seeds the game, starts listening to the log and opens the menu, once the build list is installed.</summary>
    public bool Start()
    {
        Engine.Random.InitState(seed);
        Engine.Debug.messageLogged += OnLogged;
        openerBefore = Application.urlOpener;

        // The store page must not open in a browser once per soak minute: without the browser the rating
        // buttons take the game's own store link, which lands here.
        browserBefore = StorePage.browser;
        StorePage.browser = null;
        Application.urlOpener = _ => coverage.Reach("store page");
        hooked = true;
        return GameBoot.Start(null);
    }

    /// <summary>Runs the frames, or up to the first fault or <paramref name="stop"/>; prints the outcome and returns the exit code.</summary>
    public int Run(RecordReplayTrace? files, Func<bool> stop)
    {
        long total = (long)seconds * FRAMES_PER_SECOND;
        long ran = 0;
        while (ran < total && failure == null && !stop())
        {
            try
            {
                view.Refresh();
                player.BeforeStep(view);
                view.Refresh();
                InputFrame input = player.Input(view);
                Runtime.Step(files?.Input(input) ?? input, render: true);
                files?.AfterStep();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                exception = e;
                Fail($"{e.GetType().Name}: {e.Message}");
            }

            ran++;
            if (failure == null)
            {
                AfterStep();
            }
        }

        return Report(ran, stop());
    }

    private void AfterStep()
    {
        view.Refresh();
        coverage.Look(view);
        string? problem = CheckLevel() ?? CheckLoading();
        for (int i = 0; problem == null && i < checks.Count; i++)
        {
            problem = checks[i]();
        }

        if (problem != null)
        {
            Fail(problem);
            return;
        }

        if (Application.isQuitRequested)
        {
            // The player quit: start again from the menu, as launching the game again would.
            coverage.Reach("quit");
            Application.ResetQuit();
            GameBoot.Start(null);
        }
    }

    private string? CheckLevel()
    {
        if (view.game is not { } game)
        {
            watchedGame = null;
            return null;
        }

        if (game != watchedGame)
        {
            watchedGame = game;
            stateWatch = new GameStateWatch();
            lastState = game.GetState();
        }

        GameState state = game.GetState();
        if (stateWatch.Observe(state) is { } wrong)
        {
            return wrong;
        }

        if (lastState == GameState.GAME_OVER && state == GameState.PLAYING)
        {
            coverage.Reach("revive");
        }

        lastState = state;
        float left = game.GetCurrentTime();
        if (left < 0f || left > game.GetTotalTime())
        {
            return $"level {view.level}: the clock shows {left} s of {game.GetTotalTime()} s";
        }

        if (game.GetScore() < 0 || game.GetX() < 1)
        {
            return $"level {view.level}: score {game.GetScore()} with multiplier {game.GetX()}";
        }

        // The chain is linked in the snake's first frame, the same one in which the level starts.
        return state != GameState.STOP && game.GetSnake() is { } snake && SnakeChain.Check(snake) is { } broken
            ? $"level {view.level}, snake: {broken}"
            : null;
    }

    private string? CheckLoading()
    {
        loadingFrames = view.isLoading ? loadingFrames + 1 : 0;
        return loadingFrames > LOADING_LIMIT_FRAMES ? $"the loading screen has been up for {LOADING_LIMIT_FRAMES / FRAMES_PER_SECOND} s" : null;
    }

    private void OnLogged(LogLevel level, string text)
    {
        if (level == LogLevel.Error)
        {
            Fail($"error in the log: {text}");
        }
    }

    private void Fail(string what)
    {
        if (failure == null)
        {
            failure = what;
            failedAt = Time.frameCount;
        }
    }

    private int Report(long ran, bool interrupted)
    {
        if (failure != null)
        {
            output.WriteLine($"soak: FAILED at frame {failedAt} with seed {seed}: {failure}");
            if (exception != null)
            {
                output.WriteLine(exception.StackTrace);
            }

            // The same options with this seed repeat the run frame for frame (from the same store, with --data-dir).
            output.WriteLine($"soak: to repeat it, run the same command with --seed {seed}");
            if (ownFolder != null)
            {
                output.WriteLine($"soak: its log and settings are kept in {ownFolder}");
            }

            return GameHost.EXIT_FAILURE;
        }

        output.WriteLine(interrupted ? $"soak: interrupted after {ran} frames, seed {seed}, clean so far" : $"soak: {ran} frames, seed {seed}, clean");
        foreach (string line in coverage.Report(GameUtil.GetNumberLevel()))
        {
            output.WriteLine(line);
        }

        return GameHost.EXIT_OK;
    }

    /// <summary>Stops listening and removes a temporary folder, unless a fault is to be looked into there.</summary>
    public void Dispose()
    {
        if (hooked)
        {
            Engine.Debug.messageLogged -= OnLogged;
            Application.urlOpener = openerBefore;
            StorePage.browser = browserBefore;
            hooked = false;
        }

        if (ownFolder != null && failure == null)
        {
            // The store would otherwise go on pointing into the removed folder.
            KeyValueStore.shared = new KeyValueStore();
            try
            {
                Directory.Delete(ownFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file still held open (on some systems) only leaves a temporary folder behind.
            }
        }
    }
}
