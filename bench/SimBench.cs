using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>
/// The headless simulation of one level frame: a 40 × 40 quad board with a 20-body snake running a square
/// loop of right turns, so every frame has the head, the bodies and the tail following through corners,
/// cell contacts and the board check. Measured once warm: time and bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class SimBench
{
    private const int FRAMES_PER_OPERATION = 600;
    private const int WARM_UP_FRAMES = 1200;
    internal const int BODIES = 20;
    private const int BOARD = 40;

    // The loop's corners, in the order the snake meets them heading up from the start: 48 cells round,
    // well over the snake's own length, so it never runs into itself.
    internal static readonly (float x, float z)[] corners = [(12f, 0f), (12f, -12f), (0f, -12f), (0f, 0f)];

    private PlaySession session = null!;

    /// <summary>Builds the level scene and runs it until speed, pools and buffers have settled.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Debug.echoToConsole = false;

        // This level has no clock to run out and starts with the snake at full length.
        session = new PlaySession(BoardText(), BODIES, [.. corners.Select(c => new System.Numerics.Vector3(c.x, 0f, c.z))]);
        Run(WARM_UP_FRAMES);
        if (!session.playing || session.game.GetSnake()!.GetNumberBody() != BODIES)
        {
            throw new InvalidOperationException($"The bench level is not running as set up (state {session.game.GetState()}).");
        }
    }

    /// <summary>Puts the level table back.</summary>
    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    /// <summary>A batch of frames; reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = FRAMES_PER_OPERATION)]
    public void Frame() => Run(FRAMES_PER_OPERATION);

    /// <summary>
    /// A few seconds of frames once warm, printed as one line: <c>sim: &lt;microseconds&gt; us/frame, &lt;bytes&gt; B/frame</c>.
    /// Returns 1 when the level stopped running during the measurement.
    /// </summary>
    public static int Quick(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : 3.0;
        var bench = new SimBench();
        bench.Setup();
        try
        {
            // A second more of frames, so the measured ones run fully optimised code.
            var warm = System.Diagnostics.Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 1.0)
            {
                bench.Run(FRAMES_PER_OPERATION);
            }

            long frames = 0;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                bench.Run(FRAMES_PER_OPERATION);
                frames += FRAMES_PER_OPERATION;
            }

            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            double microseconds = clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sim: {microseconds:0.0} us/frame, {(double)bytes / frames:0.##} B/frame"));
            return bench.session.playing ? 0 : 1;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    // Right at each corner cell of the loop, as soon as the head counts as in it.
    private void Run(int frames) => session.Run(frames);

    // x from −5 to 34 ahead, z from 19 on the left to −20 on the right; one point far from the loop keeps the level going.
    internal static string BoardText()
    {
        var text = new StringBuilder("tiling: quad\nfloor:\n");
        for (int r = 0; r < BOARD; r++)
        {
            text.Append("  ").Append('0', BOARD).Append('\n');
        }

        text.Append("objects:\n");
        const int maxX = 34;
        const int maxZ = 19;
        for (int x = maxX; x > maxX - BOARD; x--)
        {
            text.Append("  ");
            for (int z = maxZ; z > maxZ - BOARD; z--)
            {
                text.Append(x == 0 && z == 0 ? '@' : x == maxX && z == maxZ ? 'a' : '.');
            }

            text.Append('\n');
        }

        text.Append("legend:\n  @: save UP 0\n  a: point 0\n");
        return text.ToString();
    }
}
