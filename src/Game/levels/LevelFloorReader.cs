namespace Quorvane;

/// <summary>Reads the rows of the <c>floor:</c> grid, one character a cell, and turns them into the level's cells.</summary>
internal sealed class LevelFloorReader
{
    private readonly List<LevelGridRow> rows = [];

    /// <summary>Reads the floor row at the cursor's line.</summary>
    public void ReadRow(LevelCursor at)
    {
        LevelGridRow row = LevelGridRow.At(at);
        string grid = row.grid;
        for (int i = 0; i < grid.Length; i++)
        {
            if (!LevelFile.IsEmpty(grid[i]) && CellOf(grid[i]) is null)
            {
                throw at.Error(LevelGridRow.Column(i), $"bad floor character {LevelFile.Describe(grid[i])}: use 0-8 for a cell of that colour, a-i for a hidden cell, '.' or a space for no cell");
            }
        }

        rows.Add(row);
    }

    /// <summary>The colour and hidden flag of the cell at place <paramref name="index"/> of row <paramref name="row"/>; null where there is none.</summary>
    public (CellColor, bool)? CellAt(int row, int index) =>
        row < rows.Count && index < rows[row].grid.Length ? CellOf(rows[row].grid[index]) : null;

    /// <summary>
    /// The level's cells row by row, with their default names, and the index of each in that list by its
    /// (row, place) in the grid.
    /// </summary>
    public List<LevelCellData> Cells(LevelPlacement placement, out Dictionary<(int, int), int> cellIndex)
    {
        // Counted first, so a big floor fills its list and table without growing them.
        int count = 0;
        foreach (LevelGridRow row in rows)
        {
            foreach (char c in row.grid)
            {
                count += CellOf(c) is null ? 0 : 1;
            }
        }

        var cells = new List<LevelCellData>(count);
        cellIndex = new Dictionary<(int, int), int>(count);
        for (int r = 0; r < rows.Count; r++)
        {
            LevelGridRow row = rows[r];
            for (int i = 0; i < row.grid.Length; i++)
            {
                if (CellOf(row.grid[i]) is not (CellColor color, bool hide))
                {
                    continue;
                }

                placement.CheckParity(r, i, row.line, "cell");
                cellIndex[(r, i)] = cells.Count;
                string name = placement.DefaultName("Cell", cells.Count);
                cells.Add(new LevelCellData(name, color, hide, placement.Position(r, i), row.line, LevelGridRow.Column(i)));
            }
        }

        return cells;
    }

    private static (CellColor, bool)? CellOf(char c) => c switch
    {
        >= '0' and <= '8' => ((CellColor)(c - '0'), false),
        >= 'a' and <= 'i' => ((CellColor)(c - 'a'), true),
        _ => null,
    };
}
