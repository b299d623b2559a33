using System.Globalization;
using System.Text;

namespace Quorvane.Bench;

/// <summary>
/// A generated board written as level-file text, square or hexagonal cells. The snake drives a closed loop of
/// right turns from the start, <see cref="loopSide"/> cells a side (four sides on squares, six on hexagons); the
/// loop's cells and their neighbours are plain, and the objects, speed cells and hidden cells stand off it, so
/// the camera always has a full board with every kind of thing in view and the snake never runs into anything.
/// The scatter is seeded: every run draws the same board.
/// </summary>
internal sealed class GeneratedBoard
{
    // One map column of hexagons is √3/2 cell sideways, one map row half a cell along the heading.
    private static readonly float HEX_COLUMN = MathF.Sqrt(3f) / 2f;
    private const float HEX_ROW = 0.5f;

    // Cells this close to the loop's path stay plain.
    private const float CLEAR = 2.2f;

    private readonly bool hex;
    private readonly int columns;
    private readonly int rows;
    private readonly int startRow;
    private readonly int startColumn;

    private GeneratedBoard(bool hex, int columns, int rows, int loopSide)
    {
        this.hex = hex;
        this.columns = columns;
        this.rows = rows;
        this.loopSide = loopSide;

        // The loop's middle on the board's middle.
        (float cx, float cy) = hex ? (HEX_COLUMN * loopSide, 0.5f * loopSide) : (loopSide / 2f, loopSide / 2f);
        int column = (int)MathF.Round(((columns - 1) / 2f) - (cx / ColumnStep()));
        int row = (int)MathF.Round(((rows - 1) / 2f) + (cy / RowStep()));
        if (hex && ((row + column) & 1) == 0)
        {
            row++;
        }

        startRow = row;
        startColumn = column;
    }

    /// <summary>Cells the snake runs before each right turn.</summary>
    public int loopSide { get; }

    /// <summary>True on hexagonal cells.</summary>
    public bool isHex => hex;

    /// <summary>Cells on the board.</summary>
    public int cellCount => hex ? CountHexCells() : columns * rows;

    /// <summary>Degrees the snake turns at each corner of the loop.</summary>
    public float turnDegrees => hex ? 60f : 90f;

    /// <summary>A square board of <paramref name="columns"/> × <paramref name="rows"/> cells.</summary>
    public static GeneratedBoard Quad(int columns, int rows) => new(false, columns, rows, LoopFor(Math.Min(columns, rows)));

    /// <summary>A board of about <paramref name="cells"/> cells (exactly, for a square number), about as wide as it is long.</summary>
    public static GeneratedBoard OfCells(bool hex, int cells)
    {
        int side = (int)MathF.Round(MathF.Sqrt(cells));
        if (!hex)
        {
            return Quad(side, side);
        }

        // Two map rows a cell and cells on every other place of the map: side × 2 side rows hold side² cells.
        side = Math.Max(4, side);
        return new GeneratedBoard(true, side, 2 * side, LoopFor(side * HEX_COLUMN * 0.55f));
    }

    /// <summary>The board named as on the command line: <c>quad:WxH</c>, or <c>quad:N</c> / <c>hex:N</c> for about N cells.</summary>
    public static GeneratedBoard? Parse(string text)
    {
        string[] parts = text.Split(':');
        if (parts.Length != 2 || parts[0] is not ("quad" or "hex"))
        {
            return null;
        }

        bool hex = parts[0] == "hex";
        string[] size = parts[1].Split('x');
        if (size.Length == 2 && !hex && Positive(size[0], out int w) && Positive(size[1], out int h))
        {
            return w >= 6 && h >= 6 ? Quad(w, h) : null;
        }

        return size.Length == 1 && Positive(size[0], out int n) && n >= 36 ? OfCells(hex, n) : null;
    }

    /// <summary>How the board is named in the figures: its size, or its cell count.</summary>
    public string Name() => hex
        ? string.Create(CultureInfo.InvariantCulture, $"hex {cellCount} cells")
        : string.Create(CultureInfo.InvariantCulture, $"{columns}x{rows}");

    private static bool Positive(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    // Sides of the loop: as long as fits with room round it, at most 16 cells.
    private static int LoopFor(float shortSide) => Math.Clamp((int)(shortSide * 0.6f), 3, 16);

    private float ColumnStep() => hex ? HEX_COLUMN : 1f;

    private float RowStep() => hex ? HEX_ROW : 1f;

    private bool IsPlace(int r, int c) => !hex || ((r + c) & 1) == ((startRow + startColumn) & 1);

    private int CountHexCells()
    {
        int n = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                n += IsPlace(r, c) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>The level text.</summary>
    public string Text()
    {
        var floor = new char[rows, columns];
        var objects = new char[rows, columns];
        (float x, float y)[] loop = Corners();
        var rng = new System.Random(4040);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                objects[r, c] = '.';
                if (!IsPlace(r, c))
                {
                    floor[r, c] = '.';
                    continue;
                }

                bool border = c == 0 || c == columns - 1 || (hex ? r <= 1 || r >= rows - 2 : r == 0 || r == rows - 1);
                bool even = ((hex ? r / 2 : r) + c) % 2 == 0;
                floor[r, c] = border ? (even ? '6' : '7') : (even ? '2' : '3');
                if (border || Near(loop, c * ColumnStep(), -r * RowStep()))
                {
                    continue;
                }

                // A fixed scatter, so every run draws the same board.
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

        // A board too small for the scatter to leave a point on would be won in its first frame.
        EnsurePoint(floor, objects, loop);
        objects[startRow, startColumn] = '@';
        var text = new StringBuilder();
        text.Append("# A generated benchmark board.\ntiling: ").Append(hex ? "hex" : "quad").Append("\nfloor:\n");
        AppendGrid(text, floor);
        text.Append("objects:\n");
        AppendGrid(text, objects);
        text.Append("legend:\n  @: save UP 0\n  p: point 0\n  q: point 1\n  P: power 1 move 1\n  x: barrier\n  W: wall\n");
        return text.ToString();
    }

    private void EnsurePoint(char[,] floor, char[,] objects, (float x, float y)[] loop)
    {
        (int r, int c)? spare = null;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (objects[r, c] is 'p' or 'q')
                {
                    return;
                }

                if (spare == null && floor[r, c] != '.' && (r, c) != (startRow, startColumn) && !Near(loop, c * ColumnStep(), -r * RowStep()))
                {
                    spare = (r, c);
                }
            }
        }

        if (spare is (int row, int column))
        {
            objects[row, column] = 'p';
        }
    }

    /// <summary>The loop's corners in map units (x right, y up the map), from the start, heading up, turning right.</summary>
    private (float x, float y)[] Corners()
    {
        int sides = hex ? 6 : 4;
        var corners = new (float x, float y)[sides + 1];
        float x = startColumn * ColumnStep(), y = -startRow * RowStep();
        float heading = 90f;
        corners[0] = (x, y);
        for (int i = 1; i <= sides; i++)
        {
            float a = heading * MathF.PI / 180f;
            x += MathF.Cos(a) * loopSide;
            y += MathF.Sin(a) * loopSide;
            corners[i] = (x, y);
            heading -= turnDegrees;
        }

        return corners;
    }

    private static bool Near((float x, float y)[] loop, float x, float y)
    {
        for (int i = 0; i + 1 < loop.Length; i++)
        {
            (float ax, float ay) = loop[i];
            (float bx, float by) = loop[i + 1];
            float dx = bx - ax, dy = by - ay;
            float t = Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
            float px = ax + (t * dx) - x, py = ay + (t * dy) - y;
            if ((px * px) + (py * py) <= CLEAR * CLEAR)
            {
                return true;
            }
        }

        return false;
    }

    private void AppendGrid(StringBuilder text, char[,] grid)
    {
        for (int r = 0; r < rows; r++)
        {
            text.Append("  ");
            for (int c = 0; c < columns; c++)
            {
                text.Append(grid[r, c]);
            }

            text.Append('\n');
        }
    }
}
