namespace Quorvane;

/// <summary>
/// Reads one level file: hands each line to the reader of its section, then checks the whole and builds the
/// level. The checks run in a fixed order (missing sections, checkpoint headings, the objects grid's keys
/// and start, the start's cell, hex places, objects off the floor, duplicate names), so a file with several
/// faults always reports the same one.
/// </summary>
internal sealed class LevelFileReader(string fileName, string text)
{
    private readonly LevelCursor cursor = new(fileName, text);
    private readonly LevelHeaderReader header = new();
    private readonly LevelFloorReader floor = new();
    private readonly LevelObjectsReader objects = new();
    private readonly LevelLegendReader legend = new();

    /// <summary>The level the file describes.</summary>
    /// <exception cref="LevelFileException">The text is not a valid level.</exception>
    public LevelData Read()
    {
        while (cursor.MoveNext())
        {
            if (cursor.isIndented)
            {
                ReadRow();
            }
            else
            {
                header.Read(cursor);
            }
        }

        header.CheckComplete(cursor);
        legend.CheckHeadings(cursor, header.tiling);
        return Build();
    }

    private void ReadRow()
    {
        string plain = cursor.plain;
        if (plain.Length < LevelFile.INDENT || plain[0] != ' ' || plain[1] != ' ')
        {
            string found = plain.AsSpan(0, Math.Min(LevelFile.INDENT, plain.Length)).Contains('\t') ? " (found a tab)" : "";
            throw cursor.Error(1, $"rows must be indented by exactly two spaces{found}");
        }

        switch (header.SectionOfRow(cursor))
        {
            case LevelHeaderReader.FLOOR:
                floor.ReadRow(cursor);
                break;
            case LevelHeaderReader.OBJECTS:
                objects.ReadRow(cursor);
                break;
            default:
                legend.ReadLine(cursor);
                break;
        }
    }

    private LevelData Build()
    {
        (int startRow, int startIndex) = objects.FindStart(cursor, legend, header.LineOf(LevelHeaderReader.OBJECTS));
        int startLine = objects.LineOf(startRow);
        int startColumn = LevelGridRow.Column(startIndex);
        if (floor.CellAt(startRow, startIndex) is null)
        {
            throw cursor.ErrorAt(startLine, startColumn, "'@' must stand on a cell, but the floor has no cell at this place");
        }

        var placement = new LevelPlacement(cursor, header.tiling, startRow, startIndex);
        List<LevelCellData> cells = floor.Cells(placement, out Dictionary<(int, int), int> cellIndex);

        // Where each cell's name was given, for the duplicate check: its floor place, or the 'name' item's.
        var cellSites = cells.Select(c => (c.line, c.column)).ToArray();
        List<LevelObjectData> placed = objects.Place(cursor, placement, legend, cells, cellIndex, cellSites);

        var holders = new Dictionary<string, (string what, int line, int column)>();
        for (int c = 0; c < cells.Count; c++)
        {
            Claim(holders, cells[c].name, "cell", cellSites[c].line, cellSites[c].column);
        }

        foreach (LevelObjectData data in placed)
        {
            Claim(holders, data.name, data.kind.ToString().ToLowerInvariant(), data.line, data.column);
        }

        return new LevelData(fileName, header.tiling, cells, placed, cells[cellIndex[(startRow, startIndex)]], startLine, startColumn);
    }

    private void Claim(Dictionary<string, (string what, int line, int column)> holders, string name, string what, int line, int column)
    {
        if (holders.TryGetValue(name, out var first))
        {
            throw cursor.ErrorAt(line, column, $"duplicate name \"{LevelFile.Quote(name)}\": the {first.what} at line {first.line}, column {first.column} already carries it");
        }

        holders[name] = (what, line, column);
    }
}
