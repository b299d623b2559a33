namespace Quorvane;

/// <summary>
/// Reads the unindented lines of a level file: the section headers, each given once, and the tiling's value.
/// It knows which section the rows below a header belong to.
/// </summary>
internal sealed class LevelHeaderReader
{
    public const string TILING = "tiling";
    public const string FLOOR = "floor";
    public const string OBJECTS = "objects";
    public const string LEGEND = "legend";

    private static readonly string[] sectionNames = [TILING, FLOOR, OBJECTS, LEGEND];

    private static readonly Dictionary<string, CellType> tilings = new()
    {
        ["quad"] = CellType.QUAD,
        ["hex"] = CellType.HEX,
    };

    private readonly Dictionary<string, int> sectionLines = [];
    private string? section;

    /// <summary>The tiling given on the <c>tiling:</c> line; unknown until it is read.</summary>
    public CellType tiling { get; private set; } = CellType.UNKNOWN;

    /// <summary>Reads the header on the cursor's line.</summary>
    public void Read(LevelCursor at)
    {
        string plain = at.plain;
        int colon = plain.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            throw at.Error(1, $"expected a section header ('tiling:', 'floor:', 'objects:' or 'legend:'), found '{LevelFile.Quote(plain.TrimEnd())}'; grid and legend rows are indented by two spaces");
        }

        string name = plain[..colon].TrimEnd();
        if (!sectionNames.Contains(name))
        {
            throw at.Error(1, $"unknown section '{LevelFile.Quote(name)}:': expected tiling, floor, objects or legend");
        }

        if (sectionLines.TryGetValue(name, out int first))
        {
            throw at.Error(1, $"section '{name}:' given twice (first at line {first})");
        }

        sectionLines[name] = at.line;
        section = name;
        string rest = plain[(colon + 1)..];
        string value = rest.Trim();
        int valueColumn = colon + 2 + (rest.Length - rest.TrimStart().Length);
        if (name == TILING)
        {
            if (value.Length == 0)
            {
                throw at.Error(colon + 2, "'tiling:' needs a value: quad or hex");
            }

            if (!tilings.TryGetValue(value, out CellType given))
            {
                throw at.Error(valueColumn, $"unknown tiling '{LevelFile.Quote(value)}': expected quad or hex");
            }

            tiling = given;
        }
        else if (value.Length > 0)
        {
            throw at.Error(valueColumn, $"nothing may follow '{name}:' on its line; its rows go below it, indented by two spaces");
        }
    }

    /// <summary>The section the indented row at the cursor belongs to: <see cref="FLOOR"/>, <see cref="OBJECTS"/> or <see cref="LEGEND"/>.</summary>
    public string SectionOfRow(LevelCursor at) => section switch
    {
        null => throw at.Error(1, "this indented row belongs to no section: start with 'tiling:', 'floor:', 'objects:' or 'legend:'"),
        TILING => throw at.Error(1, "'tiling:' takes no rows; put its value on its own line, as in 'tiling: quad'"),
        _ => section,
    };

    /// <summary>Rejects a file that ended without every section; the error points at its last line.</summary>
    public void CheckComplete(LevelCursor at)
    {
        foreach (string name in sectionNames)
        {
            if (!sectionLines.ContainsKey(name))
            {
                throw at.ErrorAt(Math.Max(at.lineCount, 1), 1, $"missing section '{name}:' (the file ends without it)");
            }
        }
    }

    /// <summary>The line of the header of section <paramref name="name"/>, once the file is complete.</summary>
    public int LineOf(string name) => sectionLines[name];
}
