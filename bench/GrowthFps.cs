using System.Globalization;

namespace Quorvane.Bench;

/// <summary>
/// How the window's frame rate holds up as the board grows: the game alone at 540 × 960 and the high setting
/// on generated square and hexagonal boards of 100, 900, 10,000 and 90,000 cells, the snake driving its loop,
/// one fresh process per board (<see cref="RenderCase"/>). One line per board. Needs a display, as
/// <see cref="RenderBench"/> does.
/// </summary>
public static class GrowthFps
{
    private static readonly int[] sizes = [100, 900, 10_000, 90_000];

    /// <summary>Runs every board and prints its line; the exit code.</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: growth-fps");
            return 2;
        }

        if (!RenderBench.HasDisplay())
        {
            return 1;
        }

        bool failed = false;
        foreach (string tiling in (string[])["quad", "hex"])
        {
            foreach (int cells in sizes)
            {
                GeneratedBoard board = GeneratedBoard.OfCells(tiling == "hex", cells);
                Dictionary<string, string>? r = RenderBench.RunChild(540, 960, true, $"{tiling}:{cells}", gameOnly: true);
                if (r == null)
                {
                    Console.WriteLine($"growth fps {tiling} {board.cellCount} cells: failed");
                    failed = true;
                    continue;
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"growth fps {tiling} {board.cellCount} cells: {RenderBench.Number(r, "fps"):0.0} fps"));
            }
        }

        return failed ? 1 : 0;
    }
}
