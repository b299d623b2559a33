using System.Numerics;
using System.Text;

namespace Quorvane.Bench;

/// <summary>
/// Generated level text for the growth benchmark: a board of a given size on either tiling with a closed loop
/// of right turns that the snake drives from the start. Whatever moves or animates each frame stays the same
/// whatever the size (the loop, one shown point, the snake); the rest of the board holds what a big level
/// holds and should cost nothing a frame: cells of every colour, hidden cells, walls, barriers, and points and
/// powers of groups that are not shown yet (the powers relocate when the level starts).
/// </summary>
internal sealed class GrowthBoard
{
    // Map steps of each heading: rows grow down the map (the map's top is ahead, +x), columns to the right (−z).
    private static readonly Dictionary<Direction, (int row, int column)> quadSteps = new()
    {
        [Direction.UP] = (-1, 0),
        [Direction.RIGHT] = (0, 1),
        [Direction.DOWN] = (1, 0),
        [Direction.LEFT] = (0, -1),
    };

    private static readonly Dictionary<Direction, (int row, int column)> hexSteps = new()
    {
        [Direction.UP] = (-2, 0),
        [Direction.UP_RIGHT] = (-1, 1),
        [Direction.DOWN_RIGHT] = (1, 1),
        [Direction.DOWN] = (2, 0),
        [Direction.DOWN_LEFT] = (1, -1),
        [Direction.UP_LEFT] = (-1, -1),
    };

    // Nothing but plain floor stands this near the loop (world units), so the snake never meets anything.
    private const float CLEAR = 2.9f;

    private readonly List<(int row, int column)> loop = [];
    private bool scatterPoints = true;

    private GrowthBoard(CellType tiling, int rows, int columns, int startRow, int startColumn)
    {
        this.tiling = tiling;
        this.rows = rows;
        this.columns = columns;
        this.startRow = startRow;
        this.startColumn = startColumn;
    }

    public CellType tiling { get; }

    public int rows { get; }

    public int columns { get; }

    public int startRow { get; }

    public int startColumn { get; }

    /// <summary>World positions of the cells where the snake turns right, in the order it meets them.</summary>
    public List<Vector3> corners { get; } = [];

    /// <summary>Number of cells on the board.</summary>
    public int cellCount { get; private set; }

    /// <summary>The level file's text.</summary>
    public string text { get; private set; } = string.Empty;

    /// <summary>
    /// A board of <paramref name="cells"/> cells (a square number on quad, rows × columns / 2 on hex) with a small
    /// loop near its corner: six cells a side on quad, three on hex.
    /// </summary>
    public static GrowthBoard Sim(CellType tiling, int cells, bool scatter = true)
    {
        if (tiling == CellType.QUAD)
        {
            int side = (int)Math.Round(Math.Sqrt(cells));
            var quad = new GrowthBoard(tiling, side, side, 8, 2);
            quad.Build([(Direction.UP, 6), (Direction.RIGHT, 6), (Direction.DOWN, 6), (Direction.LEFT, 6)], scatter);
            return quad;
        }

        // Twice as many rows as columns: a row is half a cell, so the board is about square.
        int columns = (int)Math.Round(Math.Sqrt(cells));
        var hex = new GrowthBoard(tiling, 2 * columns, columns, 13, 2);
        hex.Build(
        [
            (Direction.UP, 3), (Direction.UP_RIGHT, 3), (Direction.DOWN_RIGHT, 3),
            (Direction.DOWN, 3), (Direction.DOWN_LEFT, 3), (Direction.UP_LEFT, 3),
        ], scatter);
        return hex;
    }

    /// <summary>
    /// A long quad loop (520 by 10 cells) with the start ten cells before its first corner, so a snake of up to
    /// 1,000 bodies (500 cells) lies on the floor behind the head from the first frame.
    /// </summary>
    public static GrowthBoard Bodies()
    {
        var board = new GrowthBoard(CellType.QUAD, 525, 15, 12, 2);
        board.Build([(Direction.UP, 10), (Direction.RIGHT, 10), (Direction.DOWN, 520), (Direction.LEFT, 10), (Direction.UP, 510)], scatter: false);
        return board;
    }

    /// <summary>
    /// A map of <paramref name="rows"/> × <paramref name="columns"/> places filled as the scattered part of
    /// <see cref="Sim"/>, but with no scattered points, which the checks would find too far from each other: the
    /// map passes every check, as a shipped level does.
    /// </summary>
    public static GrowthBoard Map(CellType tiling, int rows, int columns)
    {
        var board = new GrowthBoard(tiling, rows, columns, tiling == CellType.QUAD ? 8 : 13, 2) { scatterPoints = false };
        board.Build(
            tiling == CellType.QUAD
                ? [(Direction.UP, 6), (Direction.RIGHT, 6), (Direction.DOWN, 6), (Direction.LEFT, 6)]
                : [(Direction.UP, 3), (Direction.UP_RIGHT, 3), (Direction.DOWN_RIGHT, 3), (Direction.DOWN, 3), (Direction.DOWN_LEFT, 3), (Direction.UP_LEFT, 3)],
            scatter: true);
        return board;
    }

    private bool HasCell(int row, int column) =>
        row >= 0 && row < rows && column >= 0 && column < columns
        && (tiling == CellType.QUAD || ((row + column) & 1) == ((startRow + startColumn) & 1));

    private Vector3 World(int row, int column) => tiling == CellType.QUAD
        ? new Vector3(startRow - row, 0f, startColumn - column)
        : new Vector3(0.5f * (startRow - row), 0f, MathF.Sqrt(3f) / 2f * (startColumn - column));

    private void Build(List<(Direction heading, int cells)> legs, bool scatter)
    {
        Dictionary<Direction, (int row, int column)> steps = tiling == CellType.QUAD ? quadSteps : hexSteps;
        (int r, int c) = (startRow, startColumn);
        loop.Add((r, c));
        for (int i = 0; i < legs.Count; i++)
        {
            (Direction heading, int cells) = legs[i];
            (int dr, int dc) = steps[heading];
            for (int k = 0; k < cells; k++)
            {
                r += dr;
                c += dc;
                if (!HasCell(r, c))
                {
                    throw new InvalidOperationException($"The loop leaves the board at row {r}, column {c}.");
                }

                loop.Add((r, c));
            }

            if (legs[(i + 1) % legs.Count].heading != heading)
            {
                corners.Add(World(r, c));
            }
        }

        if ((r, c) != (startRow, startColumn))
        {
            throw new InvalidOperationException("The loop does not close.");
        }

        var floor = new char[rows, columns];
        var objects = new char[rows, columns];

        // A fixed scatter, so every run builds the same board.
        var rng = new System.Random(4040);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                objects[row, column] = '.';
                if (!HasCell(row, column))
                {
                    floor[row, column] = '.';
                    continue;
                }

                cellCount++;
                floor[row, column] = (row + column) % 4 < 2 ? '0' : '2';
                if (!scatter || NearLoop(row, column))
                {
                    continue;
                }

                // Visible cells of every colour (speed cells among them) and hidden cells that never pulse.
                int roll = rng.Next(100);
                floor[row, column] = roll switch
                {
                    < 6 => "012345678"[rng.Next(9)],
                    < 9 => "acdegh"[rng.Next(6)],
                    _ => floor[row, column],
                };
                if (roll >= 9)
                {
                    objects[row, column] = rng.Next(100) switch
                    {
                        < 3 => scatterPoints ? 'q' : '.',
                        < 5 => 'P',
                        < 8 => 'x',
                        < 11 => 'W',
                        _ => '.',
                    };
                }
            }
        }

        // One point to collect, in the corner of the board, keeps the level playing.
        objects[0, tiling == CellType.QUAD || HasCell(0, 0) ? 0 : 1] = 'a';
        objects[startRow, startColumn] = '@';
        var sb = new StringBuilder();
        sb.Append("# A generated board of the growth benchmark.\ntiling: ").Append(tiling == CellType.QUAD ? "quad" : "hex").Append("\nfloor:\n");
        AppendGrid(sb, floor);
        sb.Append("objects:\n");
        AppendGrid(sb, objects);
        sb.Append("legend:\n  @: save UP 0\n  a: point 0\n  q: point 4\n  P: power 2 move 1\n  x: barrier\n  W: wall\n");
        text = sb.ToString();
    }

    private bool NearLoop(int row, int column)
    {
        Vector3 p = World(row, column);
        foreach ((int r, int c) in loop)
        {
            if (Vector3.DistanceSquared(World(r, c), p) < CLEAR * CLEAR)
            {
                return true;
            }
        }

        return false;
    }

    private void AppendGrid(StringBuilder sb, char[,] grid)
    {
        for (int r = 0; r < rows; r++)
        {
            sb.Append("  ");
            for (int c = 0; c < columns; c++)
            {
                sb.Append(grid[r, c]);
            }

            sb.Append('\n');
        }
    }
}
