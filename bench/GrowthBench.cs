using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>
/// <c>growth [sim] [bodies] [load] [alloc] [checks] [--seconds S]</c>: how the simulation and the level load grow
/// with the board and the snake (<see cref="GrowthBoard"/>), one line per figure, every part when none is named:
/// <list type="bullet">
/// <item><c>growth sim &lt;quad|hex&gt; &lt;cells&gt; cells: &lt;µs&gt; us/frame</c>, boards of 100 to 90,000 cells and a
/// snake of 10 bodies (the median batch of frames once warm);</item>
/// <item><c>growth bodies &lt;n&gt;: &lt;µs&gt; us/frame</c>, snakes of 10, 100 and 1,000 bodies on one long loop;</item>
/// <item><c>growth load &lt;quad|hex&gt; &lt;cells&gt; cells: &lt;ms&gt; ms</c>, from the level text to the end of the level's
/// first frame (the fastest of a few loads);</item>
/// <item>after each series a slope line; then the bytes allocated on the simulation benchmark's board from the first
/// frame of play, and the time of the level checks (<c>--check-levels</c>) on generated 400 × 400 maps.</item>
/// </list>
/// <c>growth maps DIR</c> writes those maps as <c>DIR/quad/01.level</c> and <c>DIR/hex/01.level</c>, for timing the
/// real executable (<c>bench/check-levels-400.sh</c>).
/// </summary>
internal static class GrowthBench
{
    private static readonly int[] cellCounts = [100, 900, 10_000, 90_000];
    private static readonly int[] bodyCounts = [10, 100, 1000];
    private static readonly CellType[] tilings = [CellType.QUAD, CellType.HEX];
    private const int SIM_BODIES = 10;
    private const int WARM_UP_FRAMES = 1200;
    private const int BATCH = 300;
    private const int ALLOC_FRAMES = 3600;
    private const int MAP_SIDE = 400;

    public static int Run(string[] args)
    {
        double seconds = 2.0;
        var parts = new HashSet<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length)
            {
                seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else
            {
                parts.Add(args[i]);
            }
        }

        if (args.Length == 2 && args[0] == "maps")
        {
            foreach (CellType tiling in tilings)
            {
                string folder = Path.Combine(args[1], Name(tiling));
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "01.level"), GrowthBoard.Map(tiling, MAP_SIDE, MAP_SIDE).text);
            }

            return 0;
        }

        bool all = parts.Count == 0;
        Debug.echoToConsole = false;
        int status = 0;
        if (all || parts.Contains("sim") || parts.Contains("bodies"))
        {
            // The first run pays for compiling and tiering the game's code; it is not a figure.
            Simulate(GrowthBoard.Sim(CellType.QUAD, 900), SIM_BODIES, seconds);
            Simulate(GrowthBoard.Sim(CellType.HEX, 900), SIM_BODIES, seconds);
        }

        if (all || parts.Contains("sim"))
        {
            foreach (CellType tiling in tilings)
            {
                var figures = new List<(double x, double y)>();
                foreach (int cells in cellCounts)
                {
                    GrowthBoard board = GrowthBoard.Sim(tiling, cells);
                    (double us, bool playing) = Simulate(board, SIM_BODIES, seconds);
                    status |= playing ? 0 : 1;
                    Print($"growth sim {Name(tiling)} {board.cellCount} cells: {us:0.00} us/frame");
                    figures.Add((board.cellCount, us));
                }

                Print($"growth sim {Name(tiling)} slope: {Slope(figures) * 1000:0.0000} us/frame per 1,000 cells ({figures[^1].y / figures[0].y:0.00}x from {figures[0].x} to {figures[^1].x} cells)");
            }
        }

        if (all || parts.Contains("bodies"))
        {
            var figures = new List<(double x, double y)>();
            GrowthBoard board = GrowthBoard.Bodies();
            foreach (int n in bodyCounts)
            {
                (double us, bool playing) = Simulate(board, n, seconds);
                status |= playing ? 0 : 1;
                Print($"growth bodies {n}: {us:0.00} us/frame");
                figures.Add((n, us));
            }

            Print($"growth bodies slope: {Slope(figures):0.000} us/frame per body ({figures[^1].y / figures[^2].y:0.0}x from {figures[^2].x} to {figures[^1].x} bodies)");
        }

        if (all || parts.Contains("load"))
        {
            // The first load pays for compiling the game's code; it is not a figure.
            Load(GrowthBoard.Sim(CellType.QUAD, 900).text);
            Load(GrowthBoard.Sim(CellType.HEX, 900).text);
            foreach (CellType tiling in tilings)
            {
                var figures = new List<(double x, double y)>();
                foreach (int cells in cellCounts)
                {
                    GrowthBoard board = GrowthBoard.Sim(tiling, cells);
                    double best = double.MaxValue;
                    var spent = Stopwatch.StartNew();
                    for (int run = 0; run < 5 && (run == 0 || spent.Elapsed.TotalSeconds < seconds); run++)
                    {
                        best = Math.Min(best, Load(board.text));
                    }

                    Print($"growth load {Name(tiling)} {board.cellCount} cells: {best:0.0} ms");
                    figures.Add((board.cellCount, best));
                }

                Print($"growth load {Name(tiling)} slope: {Slope(figures) * 1000:0.00} ms per 1,000 cells ({figures[^1].y / figures[^2].y:0.0}x from {figures[^2].x} to {figures[^1].x} cells)");
            }
        }

        if (all || parts.Contains("alloc"))
        {
            status |= Allocations();
        }

        if (all || parts.Contains("checks"))
        {
            foreach (CellType tiling in tilings)
            {
                GrowthBoard map = GrowthBoard.Map(tiling, MAP_SIDE, MAP_SIDE);
                double ms = CheckLevels(map.text);
                Print($"growth check-levels {Name(tiling)} {MAP_SIDE}x{MAP_SIDE} map ({map.cellCount} cells): {ms:0} ms");
            }
        }

        return status;
    }

    /// <summary>Microseconds per frame of the snake driving the board's loop once warm, and whether it still plays.</summary>
    private static (double us, bool playing) Simulate(GrowthBoard board, int bodies, double seconds)
    {
        using var session = new PlaySession(board.text, bodies, board.corners);
        session.Run(WARM_UP_FRAMES);
        if (!session.playing)
        {
            throw new InvalidOperationException($"The growth board did not start playing ({session.game.GetState()}).");
        }

        // A second more, so the measured frames run fully optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < Math.Min(1.0, seconds / 2))
        {
            session.Run(BATCH);
        }

        // The median batch: other work on the machine shows up as slow batches, not as a slow simulation.
        var batches = new List<double>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds || batches.Count < 5)
        {
            long start = Stopwatch.GetTimestamp();
            session.Run(BATCH);
            batches.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / BATCH);
        }

        batches.Sort();
        bool playing = session.playing && session.game.GetSnake()!.GetNumberBody() == bodies;
        return (batches[batches.Count / 2], playing);
    }

    /// <summary>Milliseconds from the level text to the end of the level's first frame (every start-up run).</summary>
    private static double Load(string text)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var clock = Stopwatch.StartNew();
        using var session = new PlaySession(text, SIM_BODIES, []);
        session.Run(1);
        clock.Stop();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Bytes allocated on the simulation benchmark's board (<see cref="SimBench"/>): in the level's first frame, which
    /// starts every object, and in the frames of play after it, with no warm-up of the level itself. The first level
    /// of a process also pays for the runtime's one-time set-up (static tables growing to their working size, first
    /// calls); that level's first frame is printed on a line of its own, and the figures come from a second level.
    /// 1 when play allocates.
    /// </summary>
    private static int Allocations()
    {
        (float x, float z)[] turns = SimBench.corners;
        System.Numerics.Vector3[] corners = [.. turns.Select(c => new System.Numerics.Vector3(c.x, 0f, c.z))];
        long before;
        using (var firstOfProcess = new PlaySession(SimBench.BoardText(), SimBench.BODIES, corners))
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            firstOfProcess.Run(1);

            // Read before the line is built: building it is no part of the frame.
            long firstOfProcessBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Print($"growth alloc start frame, first level of the process: {firstOfProcessBytes} B");
        }

        using var session = new PlaySession(SimBench.BoardText(), SimBench.BODIES, corners);
        before = GC.GetAllocatedBytesForCurrentThread();
        session.Run(1);
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        session.Run(ALLOC_FRAMES - 1);
        long play = GC.GetAllocatedBytesForCurrentThread() - before;
        Print($"growth alloc start frame: {first} B");
        Print($"growth alloc frames 2-{ALLOC_FRAMES} of play: {play} B ({(double)play / (ALLOC_FRAMES - 1):0.##} B/frame)");
        return play == 0 && session.playing ? 0 : 1;
    }

    /// <summary>Milliseconds of the level checks on one level folder holding <paramref name="text"/>, as <c>--check-levels</c> runs them.</summary>
    private static double CheckLevels(string text)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"quorvane-growth-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "01.level"), text);
            GC.Collect();
            var clock = Stopwatch.StartNew();
            LevelChecks.Run(folder, TextWriter.Null);
            return clock.Elapsed.TotalMilliseconds;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Least squares: the cost each further unit of x adds.
    private static double Slope(List<(double x, double y)> points)
    {
        double mx = points.Average(p => p.x), my = points.Average(p => p.y);
        double num = points.Sum(p => (p.x - mx) * (p.y - my));
        double den = points.Sum(p => (p.x - mx) * (p.x - mx));
        return den == 0 ? 0 : num / den;
    }

    private static string Name(CellType tiling) => tiling == CellType.QUAD ? "quad" : "hex";

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
