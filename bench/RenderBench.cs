using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Quorvane.Bench;

/// <summary>
/// Frames per second of the real window, uncapped, at 540 × 960 and the high setting, on three boards: a
/// level-sized generated 20 × 17 board, the largest shipped level (most cells) played by the autopilot, and a
/// generated 300 × 300 board (90,000 cells). Beside each, in the same window and run, the rate of a bare
/// window (clear and show only) and of <see cref="PlainRenderer"/> drawing the same level, and the ratios,
/// each the median of three rounds of every case in turn; then the managed bytes the drawing allocates per frame once warm. Needs a display: run it under
/// <c>xvfb-run -a -s '-screen 0 1920x2000x24'</c> on a machine without one. Each case runs in a fresh process
/// of this program (<c>render --case WxH high|low BOARD</c>, BOARD as <see cref="GeneratedBoard.Parse"/> or
/// <c>level:N</c>).
/// </summary>
public static class RenderBench
{
    internal const string CASE = "--case";
    internal const string GAME_ONLY = "--game-only";

    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    // Rounds of every case; the figures are their medians.
    private const int ROUNDS = 3;

    private const string TO_BARE = "toBare";
    private const string TO_PLAIN = "toPlain";

    /// <summary>Runs every case (or the one named by <c>--case</c>) and prints the figures; the exit code.</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string[] rest = args.Length > 0 && args[0] == "render" ? args[1..] : args;
        if (rest.Length is 4 or 5 && rest[0] == CASE && TryParseCase(rest[1], rest[2], out int caseWidth, out int caseHeight, out float resolution) && RenderCase.IsBoard(rest[3]))
        {
            return RenderCase.Run(caseWidth, caseHeight, resolution, rest[3], gameOnly: rest.Length == 5 && rest[4] == GAME_ONLY);
        }

        if (rest is ["--print-level", string named] && GeneratedBoard.Parse(named) is { } printed)
        {
            // To look at the board in the game: save it as 01.level in a folder and pass --levels.
            Console.Write(printed.Text());
            return 0;
        }

        if (rest.Length > 0)
        {
            Console.Error.WriteLine("usage: render [--case WIDTHxHEIGHT high|low quad:WxH|quad:N|hex:N|level:N [--game-only] | --print-level quad:WxH|quad:N|hex:N]");
            return 2;
        }

        if (!HasDisplay())
        {
            return 1;
        }

        (int largest, int largestCells) = LargestLevel();
        var cases = new List<(string name, string board)> { ("20x17", "quad:20x17") };
        if (largest > 0)
        {
            cases.Add(($"level {largest} ({largestCells} cells)", $"level:{largest}"));
        }

        cases.Add(("300x300", "quad:300x300"));
        bool failed = false;

        // Whole rounds of every case in turn, so a machine busy for a while slows every case alike; the medians.
        var rounds = cases.Select(_ => new List<Dictionary<string, string>>()).ToList();
        for (int round = 0; round < ROUNDS; round++)
        {
            for (int i = 0; i < cases.Count; i++)
            {
                if (RunChild(WIDTH, HEIGHT, true, cases[i].board, gameOnly: false) is { } r)
                {
                    rounds[i].Add(r);
                }
            }
        }

        var results = new List<(string name, Dictionary<string, string> r)>();
        for (int i = 0; i < cases.Count; i++)
        {
            string label = $"{WIDTH}x{HEIGHT} high {cases[i].name}";
            List<Dictionary<string, string>> runs = rounds[i];
            if (runs.Count < ROUNDS)
            {
                Console.WriteLine($"render {label}: failed");
                failed = true;
                continue;
            }

            // The details are the median round's; the rates and ratios each their own median.
            Dictionary<string, string> r = new(runs.OrderBy(x => Number(x, "fps")).ElementAt(runs.Count / 2));
            r["fps"] = Text(Median(runs, x => Number(x, "fps")));
            r["bare"] = Text(Median(runs, x => Number(x, "bare")));
            r["plain"] = Text(Median(runs, x => Number(x, "plain")));
            r[TO_BARE] = Text(Median(runs, x => Number(x, "fps") / Number(x, "bare")));
            r[TO_PLAIN] = Text(Median(runs, x => Number(x, "fps") / Number(x, "plain")));
            results.Add((label, r));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render {label}: game {Number(r, "fps"):0.0} fps, bare {Number(r, "bare"):0.0} fps, plain {Number(r, "plain"):0.0} fps, game/bare {Number(r, TO_BARE):0.00}, game/plain {Number(r, TO_PLAIN):0.00}"));
        }

        if (results.Count == 0)
        {
            return 1;
        }

        double renderBytes = results.Max(x => Number(x.r, "renderBytes") / Math.Max(1, Number(x.r, "frames")));
        double stepBytes = results.Max(x => Number(x.r, "stepBytes") / Math.Max(1, Number(x.r, "frames")));
        double allocating = results.Sum(x => Number(x.r, "allocatingFrames"));
        double frames = results.Sum(x => Number(x.r, "frames"));
        double collections = results.Sum(x => Number(x.r, "collections"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render allocations once warm: {renderBytes:0.#} bytes per drawn frame in the render call ({allocating} of {frames} frames allocated at all), {stepBytes:0.#} bytes per drawn frame with the game's own steps, {collections} gen-0 collections while measuring"));
        foreach ((string label, Dictionary<string, string> r) in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render {label} details: drawn at {r["drawn"]}, drawing pass {Number(r, "pass"):0.00} ms (drawn and waited for, not shown), {Number(r, "cpu"):0.00} ms of processor time per frame (every thread), {r["cubes"]} plain cubes, {r["turns"]} turns while measured"));
        }

        foreach ((string label, Dictionary<string, string> r) in results)
        {
            double fps = Number(r, "fps");
            double toBare = Number(r, TO_BARE), toPlain = Number(r, TO_PLAIN);
            if (label.EndsWith("300x300", StringComparison.Ordinal))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target >= 200 fps on {label}: {Verdict(fps >= 200)} ({fps:0.0})"));
            }
            else
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target game/plain >= 1.0 on {label}: {Verdict(toPlain >= 1)} ({toPlain:0.00})"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target game/bare >= 0.5 on {label}: {Verdict(toBare >= 0.5)} ({toBare:0.00})"));
        }

        return failed ? 1 : 0;
    }

    /// <summary>True when a window can open; else says how to get a display.</summary>
    internal static bool HasDisplay()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("render: no display; run under xvfb-run -a -s '-screen 0 1920x2000x24'");
            return false;
        }

        return true;
    }

    internal static double Number(Dictionary<string, string> result, string key) => double.Parse(result[key], CultureInfo.InvariantCulture);

    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static double Median(List<Dictionary<string, string>> runs, Func<Dictionary<string, string>, double> figure)
    {
        List<double> values = [.. runs.Select(figure).Order()];
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[(n / 2) - 1] + values[n / 2]) / 2;
    }

    private static string Verdict(bool met) => met ? "met" : "missed";

    /// <summary>The shipped level with the most cells, and its cells; (0, 0) when none is found.</summary>
    private static (int level, int cells) LargestLevel()
    {
        IReadOnlyList<string> files = SceneList.LevelFiles(Desktop.GameHost.LevelsFolder(null));
        int best = 0, cells = 0;
        for (int i = 0; i < files.Count; i++)
        {
            int n = LevelFile.Load(files[i]).cells.Count;
            if (n > cells)
            {
                best = i + 1;
                cells = n;
            }
        }

        return (best, cells);
    }

    private static bool TryParseCase(string size, string level, out int width, out int height, out float resolution)
    {
        width = height = 0;
        resolution = level switch { "high" => Config.RESOLUTION_HIGH, "low" => Config.RESOLUTION_LOW, _ => 0f };
        string[] parts = size.Split('x');
        return resolution > 0 && parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }

    /// <summary>Runs one case in a fresh process of this program; the pairs of its result line, or null.</summary>
    internal static Dictionary<string, string>? RunChild(int width, int height, bool high, string board, bool gameOnly)
    {
        var info = SelfStart();
        foreach (string a in (string[])["render", CASE, $"{width}x{height}", high ? "high" : "low", board])
        {
            info.ArgumentList.Add(a);
        }

        if (gameOnly)
        {
            info.ArgumentList.Add(GAME_ONLY);
        }

        using Process? child = Process.Start(info);
        if (child == null)
        {
            return null;
        }

        // Read stderr alongside, so a chatty child never blocks on a full pipe.
        Task<string> errors = child.StandardError.ReadToEndAsync();
        Dictionary<string, string>? result = null;
        for (string? line = child.StandardOutput.ReadLine(); line != null; line = child.StandardOutput.ReadLine())
        {
            if (line.StartsWith(RenderCase.RESULT + " ", StringComparison.Ordinal))
            {
                result = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Skip(1)
                    .Select(pair => pair.Split('=', 2))
                    .Where(kv => kv.Length == 2)
                    .ToDictionary(kv => kv[0], kv => kv[1]);
            }
            else if (line.StartsWith(RenderCase.NOTE + " ", StringComparison.Ordinal))
            {
                Console.WriteLine("render: " + line[(RenderCase.NOTE.Length + 1)..]);
            }
        }

        child.WaitForExit();
        if (result == null || !result.ContainsKey("fps") || child.ExitCode != 0)
        {
            Console.Error.WriteLine($"render: the {width}x{height} {board} case failed (exit {child.ExitCode}):");
            Console.Error.WriteLine(errors.Result);
            return null;
        }

        return result;
    }

    /// <summary>How to start this program again, in a fresh process, with its output read here.</summary>
    internal static ProcessStartInfo SelfStart()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

        // Under `dotnet program.dll` the program itself is the first argument.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            info.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? typeof(RenderBench).Assembly.Location);
        }

        return info;
    }
}
