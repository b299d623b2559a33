using System.Diagnostics;
using System.Globalization;
using Quorvane.Desktop;

namespace Quorvane.Bench;

/// <summary>
/// Start-up of the whole process, against a bare raylib window (<see cref="BareWindow"/>): the real executable
/// beside this program is started on a fresh data folder into its menu, and timed from the start of the process
/// to its first shown frame (it says so on standard output when asked); then, after some seconds in the menu,
/// its peak resident memory is read from the system (VmHWM in /proc). The bare window is measured the same way.
/// The two are run in turn several times and the medians printed. Needs a display, as <see cref="RenderBench"/>.
/// </summary>
public static class StartupBench
{
    private const int RUNS = 7;
    private const double MENU_SECONDS = 3;
    private const double START_LIMIT_SECONDS = 30;

    /// <summary>Runs both programs in turn and prints the figures; the exit code.</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: startup");
            return 2;
        }

        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("startup: peak memory is read from /proc, so this runs on Linux only");
            return 1;
        }

        if (!RenderBench.HasDisplay())
        {
            return 1;
        }

        string game = Path.Combine(AppContext.BaseDirectory, "quorvane");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup: {game} is missing; build the bench first");
            return 1;
        }

        var gameFirst = new List<double>();
        var gamePeak = new List<double>();
        var bareFirst = new List<double>();
        var barePeak = new List<double>();
        for (int run = 0; run < RUNS; run++)
        {
            string data = Directory.CreateTempSubdirectory("quorvane-startup-").FullName;
            try
            {
                var gameStart = new ProcessStartInfo(game);
                foreach (string a in (string[])["--data-dir", data, "--windowed"])
                {
                    gameStart.ArgumentList.Add(a);
                }

                if (Measure(gameStart) is not { } g || Measure(BareStart()) is not { } b)
                {
                    return 1;
                }

                gameFirst.Add(g.firstMs);
                gamePeak.Add(g.peakMiB);
                bareFirst.Add(b.firstMs);
                barePeak.Add(b.peakMiB);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        double gf = Median(gameFirst), bf = Median(bareFirst), gp = Median(gamePeak), bp = Median(barePeak);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: first frame {gf:0} ms, bare {bf:0} ms, ratio {gf / bf:0.00}; menu peak {gp:0} MiB, bare {bp:0} MiB, ratio {gp / bp:0.00}"));
        return 0;
    }

    private static ProcessStartInfo BareStart()
    {
        ProcessStartInfo info = RenderBench.SelfStart();
        info.ArgumentList.Add("bare-window");
        return info;
    }

    /// <summary>Milliseconds from the start to the first shown frame, and the peak memory after the menu's seconds; null when it did not show one.</summary>
    private static (double firstMs, double peakMiB)? Measure(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.Environment[RaylibPlatform.FIRST_FRAME_MARK] = "1";
        var clock = Stopwatch.StartNew();
        using Process? process = Process.Start(info);
        if (process == null)
        {
            return null;
        }

        try
        {
            Task<string> errors = process.StandardError.ReadToEndAsync();
            Task<string?> line = process.StandardOutput.ReadLineAsync();
            double first = -1;
            while (line.Wait(TimeSpan.FromSeconds(START_LIMIT_SECONDS)) && line.Result is { } text)
            {
                if (text == RaylibPlatform.FIRST_FRAME_LINE)
                {
                    first = clock.Elapsed.TotalMilliseconds;
                    break;
                }

                line = process.StandardOutput.ReadLineAsync();
            }

            if (first < 0)
            {
                Console.Error.WriteLine($"startup: {info.FileName} showed no frame");
                return null;
            }

            // The rest of its output goes nowhere, so it never blocks on a full pipe.
            _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            Thread.Sleep(TimeSpan.FromSeconds(MENU_SECONDS));
            double peak = PeakMiB(process.Id);
            return peak > 0 ? (first, peak) : null;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit();
        }
    }

    /// <summary>The process's peak resident memory so far, from /proc; 0 when it cannot be read.</summary>
    private static double PeakMiB(int pid)
    {
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[(n / 2) - 1] + values[n / 2]) / 2;
    }
}
