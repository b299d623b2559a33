using System.Text;

namespace Quorvane.Tests;

/// <summary>
/// Writes level files for the snake tests from places given in floor terms. Quad places are whole (x, z)
/// with the start at (0, 0), x ahead and z to the left. Hex places are (row, column) steps: x = row / 2 and
/// z = column × √3/2, cells only where row + column is even.
/// </summary>
public static class LevelText
{
    /// <summary>
    /// A quad level covering x in [<paramref name="minX"/>, <paramref name="maxX"/>] and z in
    /// [<paramref name="minZ"/>, <paramref name="maxZ"/>]; <paramref name="floor"/> gives each place's floor
    /// character (<c>.</c> for none), <paramref name="objects"/> the legend keys standing on places.
    /// </summary>
    public static string Quad(
        int minX, int maxX, int minZ, int maxZ,
        Func<int, int, char> floor,
        IReadOnlyDictionary<(int x, int z), char> objects,
        string legend) =>
        Build("quad", maxX, minX, maxZ, minZ, (r, c) => floor(r, c), objects, legend);

    /// <summary>A quad rectangle of plain cells with the given objects.</summary>
    public static string QuadRectangle(int minX, int maxX, int minZ, int maxZ, IReadOnlyDictionary<(int x, int z), char> objects, string legend) =>
        Quad(minX, maxX, minZ, maxZ, (_, _) => '0', objects, legend);

    /// <summary>A quad rectangle of plain cells with nothing on it but a point of group 0 in its back left corner, out of the snake's way.</summary>
    public static string QuadField(int minX, int maxX, int minZ, int maxZ) =>
        QuadRectangle(minX, maxX, minZ, maxZ, new Dictionary<(int x, int z), char> { [(minX, maxZ)] = 'a' }, "a: point 0");

    /// <summary>A hex area of plain cells with nothing on it but a point of group 0 in its back left corner.</summary>
    public static string HexField(int minRow, int maxRow, int minColumn, int maxColumn)
    {
        int column = ((minRow + maxColumn) & 1) == 0 ? maxColumn : maxColumn - 1;
        return HexArea(minRow, maxRow, minColumn, maxColumn, new Dictionary<(int x, int z), char> { [(minRow, column)] = 'a' }, "a: point 0");
    }

    /// <summary>A hex level over rows and columns whose floor character comes from <paramref name="floor"/> (<c>.</c> for none; only even row + column can hold a cell).</summary>
    public static string Hex(
        int minRow, int maxRow, int minColumn, int maxColumn,
        Func<int, int, char> floor,
        IReadOnlyDictionary<(int x, int z), char> objects,
        string legend) =>
        Build("hex", maxRow, minRow, maxColumn, minColumn, (r, c) => ((r + c) & 1) == 0 ? floor(r, c) : '.', objects, legend);

    /// <summary>A hex area of plain cells over rows [<paramref name="minRow"/>, <paramref name="maxRow"/>] and columns [<paramref name="minColumn"/>, <paramref name="maxColumn"/>].</summary>
    public static string HexArea(
        int minRow, int maxRow, int minColumn, int maxColumn,
        IReadOnlyDictionary<(int x, int z), char> objects,
        string legend) =>
        Build("hex", maxRow, minRow, maxColumn, minColumn, (r, c) => ((r + c) & 1) == 0 ? '0' : '.', objects, legend);

    // Map rows run from the far end (top) back, map columns from the left (+z) to the right.
    private static string Build(
        string tiling, int top, int bottom, int left, int right,
        Func<int, int, char> floor,
        IReadOnlyDictionary<(int x, int z), char> objects,
        string legend)
    {
        var text = new StringBuilder();
        text.Append("tiling: ").Append(tiling).Append('\n');
        text.Append("floor:\n");
        for (int r = top; r >= bottom; r--)
        {
            text.Append("  ");
            for (int c = left; c >= right; c--)
            {
                text.Append(floor(r, c));
            }

            text.Append('\n');
        }

        text.Append("objects:\n");
        for (int r = top; r >= bottom; r--)
        {
            text.Append("  ");
            for (int c = left; c >= right; c--)
            {
                text.Append(r == 0 && c == 0 ? '@' : objects.TryGetValue((r, c), out char key) ? key : '.');
            }

            text.Append('\n');
        }

        text.Append("legend:\n");
        text.Append("  @: save UP 0\n");
        foreach (string line in legend.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            text.Append("  ").Append(line.Trim()).Append('\n');
        }

        return text.ToString();
    }
}
