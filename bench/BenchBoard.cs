using System.Text;

namespace Quorvane.Bench;

/// <summary>
/// The render benchmark's level: a large square board written as level-file text. The snake drives a square
/// loop of <see cref="LOOP_SIDE"/> cells (four right turns) from the start; the loop's cells are plain, and
/// the objects, speed cells and hidden cells stand off it, inside and outside the loop, so the camera always
/// has a full board with every kind of thing in view and the snake never runs into anything.
/// </summary>
internal static class BenchBoard
{
    /// <summary>Cells on each side of the board.</summary>
    public const int SIDE = 40;

    /// <summary>Cells the snake runs before each right turn.</summary>
    public const int LOOP_SIDE = 16;

    // Map row and column of the start; heading up the map, then right, down, left.
    private const int START_ROW = 30;
    private const int START_COLUMN = 12;

    /// <summary>The level text.</summary>
    public static string Text()
    {
        var floor = new char[SIDE, SIDE];
        var objects = new char[SIDE, SIDE];
        for (int r = 0; r < SIDE; r++)
        {
            for (int c = 0; c < SIDE; c++)
            {
                bool border = r == 0 || c == 0 || r == SIDE - 1 || c == SIDE - 1;
                floor[r, c] = border ? ((r + c) % 2 == 0 ? '6' : '7') : ((r + c) % 2 == 0 ? '2' : '3');
                objects[r, c] = '.';
            }
        }

        // A fixed scatter, so every run draws the same board.
        var rng = new System.Random(4040);
        for (int r = 1; r < SIDE - 1; r++)
        {
            for (int c = 1; c < SIDE - 1; c++)
            {
                if (NearLoop(r, c))
                {
                    continue;
                }

                int roll = rng.Next(100);
                floor[r, c] = roll switch
                {
                    < 4 => "0145"[rng.Next(4)],
                    < 7 => "abcdefgh"[rng.Next(8)],
                    _ => floor[r, c],
                };
                if (roll >= 7)
                {
                    objects[r, c] = rng.Next(100) switch
                    {
                        < 3 => 'p',
                        < 5 => 'q',
                        < 7 => 'P',
                        < 10 => 'x',
                        < 13 => 'W',
                        _ => '.',
                    };
                }
            }
        }

        objects[START_ROW, START_COLUMN] = '@';
        var text = new StringBuilder();
        text.Append("# The render benchmark's board.\ntiling: quad\nfloor:\n");
        AppendGrid(text, floor);
        text.Append("objects:\n");
        AppendGrid(text, objects);
        text.Append("legend:\n  @: save UP 0\n  p: point 0\n  q: point 1\n  P: power 1 move 1\n  x: barrier\n  W: wall\n");
        return text.ToString();
    }

    /// <summary>True on the loop's cells or next to them.</summary>
    private static bool NearLoop(int r, int c)
    {
        int top = START_ROW - LOOP_SIDE, right = START_COLUMN + LOOP_SIDE;
        bool inRows = r >= top - 2 && r <= START_ROW + 2;
        bool inColumns = c >= START_COLUMN - 2 && c <= right + 2;
        bool nearRow = Math.Abs(r - START_ROW) <= 2 || Math.Abs(r - top) <= 2;
        bool nearColumn = Math.Abs(c - START_COLUMN) <= 2 || Math.Abs(c - right) <= 2;
        return (nearRow && inColumns) || (nearColumn && inRows);
    }

    private static void AppendGrid(StringBuilder text, char[,] grid)
    {
        for (int r = 0; r < SIDE; r++)
        {
            text.Append("  ");
            for (int c = 0; c < SIDE; c++)
            {
                text.Append(grid[r, c]);
            }

            text.Append('\n');
        }
    }
}
