using System.Numerics;

namespace Quorvane;

/// <summary>
/// Reads the rows of the <c>objects:</c> grid, whose characters are legend keys, finds the start (<c>@</c>)
/// and places the legend's objects on the floor's cells.
/// </summary>
internal sealed class LevelObjectsReader
{
    private const char START = '@';

    private readonly List<LevelGridRow> rows = [];

    /// <summary>Reads the objects row at the cursor's line; its keys are checked once the legend is known.</summary>
    public void ReadRow(LevelCursor at) => rows.Add(LevelGridRow.At(at));

    /// <summary>The source line of grid row <paramref name="row"/>.</summary>
    public int LineOf(int row) => rows[row].line;

    /// <summary>
    /// The (row, place) of the one <c>@</c>; also rejects every character of the grid that has no legend
    /// entry. <paramref name="sectionLine"/> is where a missing start is reported.
    /// </summary>
    public (int row, int index) FindStart(LevelCursor file, LevelLegendReader legend, int sectionLine)
    {
        (int row, int index)? start = null;
        for (int r = 0; r < rows.Count; r++)
        {
            LevelGridRow row = rows[r];
            for (int i = 0; i < row.grid.Length; i++)
            {
                char c = row.grid[i];
                if (c == START)
                {
                    if (start is (int sr, int si))
                    {
                        throw file.ErrorAt(row.line, LevelGridRow.Column(i),
                            $"second '@': the start is already at line {rows[sr].line}, column {LevelGridRow.Column(si)}");
                    }

                    start = (r, i);
                }
                else if (!LevelFile.IsEmpty(c) && !legend.Contains(c))
                {
                    // The hint only for a key that can be typed as it is shown.
                    bool typed = !char.IsWhiteSpace(c) && LevelFile.Quote(c.ToString()) == c.ToString();
                    string hint = typed ? $": add a line '  {c}: ...' under 'legend:'" : "";
                    throw file.ErrorAt(row.line, LevelGridRow.Column(i), $"unknown legend key {LevelFile.Describe(c)}{hint}");
                }
            }
        }

        return start ?? throw file.ErrorAt(sectionLine, 1, "no '@' in the objects grid: mark the start cell with '@'");
    }

    /// <summary>
    /// The legend's objects at their places, row by row and in legend order on one place, each named by
    /// default or by its quoted text. A <c>name</c> item renames the cell in <paramref name="cells"/> and
    /// moves its entry in <paramref name="cellSites"/> (where each cell's name was given) to the key's place.
    /// </summary>
    public List<LevelObjectData> Place(LevelCursor file, LevelPlacement placement, LevelLegendReader legend,
        List<LevelCellData> cells, Dictionary<(int, int), int> cellIndex, (int line, int column)[] cellSites)
    {
        var objects = new List<LevelObjectData>();
        var counts = new int[Enum.GetValues<LevelObjectKind>().Length];
        for (int r = 0; r < rows.Count; r++)
        {
            LevelGridRow row = rows[r];
            for (int i = 0; i < row.grid.Length; i++)
            {
                char key = row.grid[i];
                if (LevelFile.IsEmpty(key) || !legend.TryGetEntry(key, out LevelLegendEntry? entry))
                {
                    continue;
                }

                int column = LevelGridRow.Column(i);
                placement.CheckParity(r, i, row.line, LevelFile.Describe(key));
                if (!cellIndex.TryGetValue((r, i), out int cell))
                {
                    string what = string.Join(", ", entry.items.Where(t => t.kind is not null).Select(t => t.Word).Distinct());
                    throw file.ErrorAt(row.line, column, what.Length == 0
                        ? $"{LevelFile.Describe(key)} names the cell at this place, but the floor has no cell here"
                        : $"{LevelFile.Describe(key)} ({what}) must stand on a cell, but the floor has no cell here");
                }

                Vector3 position = placement.Position(r, i);
                foreach (LevelLegendItem item in entry.items)
                {
                    if (item.kind is not LevelObjectKind kind)
                    {
                        LevelCellData old = cells[cell];
                        cells[cell] = new LevelCellData(item.name!, old.color, old.isHide, old.localPosition, old.line, old.column);
                        cellSites[cell] = (row.line, column);
                        continue;
                    }

                    string name = item.name ?? placement.DefaultName(kind.ToString(), counts[(int)kind]);
                    counts[(int)kind]++;
                    objects.Add(new LevelObjectData(kind, name, item.group, item.moveRadius, item.heading, position, row.line, column));
                }
            }
        }

        return objects;
    }
}
