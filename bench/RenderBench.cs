using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Quorvane.Bench;

/// <summary>
/// Frames per second of the real window, uncapped, on a 40 × 40 board with the snake driving, at two window
/// sizes and both resolution settings; beside each, the rate of a bare window (clear and show only) of the
/// same size, and the managed bytes the drawing allocates per frame once warm. Needs a display: run it under
/// <c>xvfb-run -a -s '-screen 0 1920x2000x24'</c> on a machine without one. Each case runs in a fresh
/// process of this program (<c>render --case WxH high|low</c>).
/// </summary>
public static class RenderBench
{
    private const string CASE = "--case";

    private static readonly (int width, int height, bool high)[] cases =
    [
        (540, 960, true),
        (540, 960, false),
        (1080, 1920, true),
        (1080, 1920, false),
    ];

    /// <summary>Runs every case (or the one named by <c>--case</c>) and prints the figures; the exit code.</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string[] rest = args.Length > 0 && args[0] == "render" ? args[1..] : args;
        if (rest.Length == 3 && rest[0] == CASE && TryParseCase(rest[1], rest[2], out int caseWidth, out int caseHeight, out float resolution))
        {
            return RenderCase.Run(caseWidth, caseHeight, resolution);
        }

        if (rest is ["--print-level"])
        {
            // To look at the board in the game: save it as 01.level in a folder and pass --levels.
            Console.Write(BenchBoard.Text());
            return 0;
        }

        if (rest.Length > 0)
        {
            Console.Error.WriteLine("usage: render [--case WIDTHxHEIGHT high|low | --print-level]");
            return 2;
        }

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("render: no display; run under xvfb-run -a -s '-screen 0 1920x2000x24'");
            return 1;
        }

        bool failed = false;
        var results = new List<(int w, int h, bool high, Dictionary<string, string> r)>();
        foreach ((int width, int height, bool high) in cases)
        {
            Dictionary<string, string>? r = RunChild(width, height, high);
            if (r == null)
            {
                Console.WriteLine($"render {width}x{height} {Name(high)}: failed");
                failed = true;
                continue;
            }

            results.Add((width, height, high, r));
            double fps = Number(r, "fps"), bare = Number(r, "bare");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render {width}x{height} {Name(high)}: {fps:0.0} fps, bare {bare:0.0} fps, ratio {fps / bare:0.00}"));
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
        foreach ((int w, int h, bool high, Dictionary<string, string> r) in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render {w}x{h} {Name(high)} details: drawn at {r["drawn"]}, drawing pass {Number(r, "pass"):0.00} ms (drawn and waited for, not shown), {Number(r, "cpu"):0.00} ms of processor time per frame (every thread), {r["turns"]} turns while measured"));
        }

        foreach ((int w, int h, bool high, Dictionary<string, string> r) in results)
        {
            double fps = Number(r, "fps"), ratio = fps / Number(r, "bare");
            if (w == 540 && high)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target ratio >= 0.5 at 540x960 high: {(ratio >= 0.5 ? "met" : "missed")} ({ratio:0.00})"));
            }
            else if (w == 1080 && high)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target >= 60 fps at 1080x1920 high: {(fps >= 60 ? "met" : "missed")} ({fps:0.0})"));
            }
        }

        return failed ? 1 : 0;
    }

    private static string Name(bool high) => high ? "high" : "low";

    private static double Number(Dictionary<string, string> result, string key) => double.Parse(result[key], CultureInfo.InvariantCulture);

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
    private static Dictionary<string, string>? RunChild(int width, int height, bool high)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

        // Under `dotnet program.dll` the program itself is the first argument.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            info.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? typeof(RenderBench).Assembly.Location);
        }

        foreach (string a in (string[])["render", CASE, $"{width}x{height}", Name(high)])
        {
            info.ArgumentList.Add(a);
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
            Console.Error.WriteLine($"render: the {width}x{height} {Name(high)} case failed (exit {child.ExitCode}):");
            Console.Error.WriteLine(errors.Result);
            return null;
        }

        return result;
    }
}
