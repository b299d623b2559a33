using System.Globalization;
using System.Numerics;
using System.Security;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Reads level files (<c>levels/NN.level</c>): a <c>tiling:</c> line and three sections, <c>floor:</c>,
/// <c>objects:</c> and <c>legend:</c>, in any order, whose rows are indented by exactly two spaces.
/// <c>#</c> starts a comment anywhere but inside a quoted name; blank lines (a line of spaces too)
/// are skipped and are not grid rows, so an empty grid row is written with dots. The floor and
/// objects grids share their places; <c>@</c> in the objects grid is the start and the origin, and
/// may also have a legend entry for objects standing on the start cell.
/// Any fault throws a <see cref="LevelFileException"/> naming the file, line and column.
/// </summary>
public static class LevelFile
{
    private const int INDENT = 2;
    private const char START = '@';
    private const char EMPTY = '.';
    private const char QUOTE = '"';
    private const char COMMENT = '#';

    // One map row is half a hex cell along the heading, one map column a hex column sideways;
    // under the hex level root these are 0.5 in local y and 0.75 in local x.
    private const float HEX_ROW = 0.5f;
    private const float HEX_COLUMN = 0.75f;

    private static readonly string[] sectionNames = ["tiling", "floor", "objects", "legend"];

    private static readonly Dictionary<string, CellType> tilings = new()
    {
        ["quad"] = CellType.QUAD,
        ["hex"] = CellType.HEX,
    };

    // Name part of each tiling, by CellType value.
    private static readonly string[] tilingNames = ["Quad", "Hex"];

    // Headings a snake can have on each tiling, by CellType value.
    private static readonly Direction[][] tilingHeadings =
    [
        [Direction.RIGHT, Direction.LEFT, Direction.UP, Direction.DOWN],
        [Direction.UP, Direction.DOWN, Direction.UP_RIGHT, Direction.DOWN_RIGHT, Direction.UP_LEFT, Direction.DOWN_LEFT],
    ];

    private static readonly Dictionary<string, Direction> headings =
        Enum.GetValues<Direction>().Where(d => d != Direction.NO).ToDictionary(d => d.ToString(), d => d);

    private static readonly string headingList = string.Join(", ", headings.Keys);

    private static readonly Dictionary<string, Func<ItemReader, LegendItem>> itemParsers = new()
    {
        ["point"] = r => r.Collectable(LevelObjectKind.Point),
        ["power"] = r => r.Power(),
        ["barrier"] = r => r.Plain(LevelObjectKind.Barrier),
        ["wall"] = r => r.Plain(LevelObjectKind.Wall),
        ["save"] = r => r.Save(),
        ["name"] = r => r.CellName(),
    };

    /// <summary>Reads and parses the level file at <paramref name="path"/>; a file that cannot be read is reported at line 0, column 0.</summary>
    /// <exception cref="LevelFileException">The file cannot be read or is not a valid level.</exception>
    public static LevelData Load(string path)
    {
        string fileName = Path.GetFileName(path);
        if (fileName.Length == 0)
        {
            fileName = path;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException or SecurityException)
        {
            throw new LevelFileException(fileName, 0, 0, $"cannot read the level file: {e.Message}", e);
        }

        return Parse(fileName, text);
    }

    /// <summary>Parses the text of a level file; <paramref name="fileName"/> only names the file in errors and in the result.</summary>
    /// <exception cref="LevelFileException">The text is not a valid level.</exception>
    public static LevelData Parse(string fileName, string text)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(text);
        LevelData level = new Reader(fileName, text).Read();
        level.sourceHash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
        return level;
    }

    // One character of the file as a message shows it: a space that is not one is named by its code.
    private static string Describe(char c) => c switch
    {
        '\t' => "a tab",
        _ when char.IsWhiteSpace(c) && !char.IsControl(c) => $"U+{(int)c:X4}",
        _ => $"'{Quote(c.ToString())}'",
    };

    // Every value of the file a message quotes goes through here: escaped, and cut when long.
    private static string Quote(string text) => Printable.Of(text);

    private static string DefaultName(string kind, CellType tiling, int k) =>
        k == 0 ? $"{kind} {tilingNames[(int)tiling]}" : $"{kind} {tilingNames[(int)tiling]} ({k})";

    /// <summary>One grid row: its source line and its places (the indent taken off).</summary>
    private sealed class Row(int line, string grid)
    {
        public readonly int line = line;
        public readonly string grid = grid;
    }

    /// <summary>A word, a quoted text or a comma of a legend line, at its 1-based column.</summary>
    private sealed class Token(bool quoted, bool comma, string text, int column)
    {
        public readonly bool quoted = quoted;
        public readonly bool comma = comma;
        public readonly string text = text;
        public readonly int column = column;
    }

    private sealed class LegendItem(LevelObjectKind? kind, int line, int column)
    {
        /// <summary>Object kind; null for a <c>name</c> item, which renames the cell.</summary>
        public readonly LevelObjectKind? kind = kind;
        public readonly int line = line;
        public readonly int column = column;
        public int group;
        public int moveRadius;
        public Direction heading = Direction.NO;
        public int headingColumn;
        public string? name;
        public string Word => kind?.ToString().ToLowerInvariant() ?? "name";
    }

    private sealed class LegendEntry(int line, List<LegendItem> items)
    {
        public readonly int line = line;
        public readonly List<LegendItem> items = items;
    }

    /// <summary>Reads the arguments of one legend item, token by token.</summary>
    private sealed class ItemReader(string fileName, int line, List<Token> tokens)
    {
        private readonly Token keyword = tokens[0];
        private int next = 1;

        private Token? Peek => next < tokens.Count ? tokens[next] : null;

        public LegendItem Collectable(LevelObjectKind kind)
        {
            var item = new LegendItem(kind, line, keyword.column) { group = Group($"{keyword.text} 0") };
            return Finish(item);
        }

        public LegendItem Power()
        {
            var item = new LegendItem(LevelObjectKind.Power, line, keyword.column) { group = Group("power 2") };
            if (Peek is { quoted: false } word && word.text == "move")
            {
                next++;
                item.moveRadius = Radius(word);
            }

            return Finish(item);
        }

        public LegendItem Plain(LevelObjectKind kind) => Finish(new LegendItem(kind, line, keyword.column));

        public LegendItem Save()
        {
            var item = new LegendItem(LevelObjectKind.Save, line, keyword.column);
            Token token = Argument("a heading and a group, as in 'save UP 0'", keyword);
            if (!headings.TryGetValue(token.text, out Direction heading))
            {
                throw Error(token.column, $"bad heading '{Quote(token.text)}': a checkpoint faces one of {headingList}");
            }

            item.heading = heading;
            item.headingColumn = token.column;
            item.group = Group($"save {token.text} 0");
            return Finish(item);
        }

        public LegendItem CellName()
        {
            var item = new LegendItem(null, line, keyword.column);
            if (Peek is not { quoted: true })
            {
                throw Error(Peek?.column ?? keyword.column, "'name' needs a quoted text, as in 'name \"Cell Quad (14)\"'");
            }

            return Finish(item);
        }

        private int Group(string example)
        {
            Token token = Argument($"a group number G, as in '{example}'", keyword);
            if (!TryWhole(token.text, out int group))
            {
                throw Error(token.column, $"bad group number '{Quote(token.text)}': G must be a whole number, such as 0, 3 or -1");
            }

            return group;
        }

        private int Radius(Token move)
        {
            Token token = Argument("a radius R after 'move', as in 'power 2 move 1'", move);
            if (!TryWhole(token.text, out int radius) || radius < 0)
            {
                throw Error(token.column, $"bad move radius '{Quote(token.text)}': R must be a whole number, 0 or more");
            }

            return radius;
        }

        private Token Argument(string what, Token after)
        {
            if (Peek is not { quoted: false } token)
            {
                throw Error(Peek?.column ?? after.column, $"'{Quote(keyword.text)}' needs {what}");
            }

            next++;
            return token;
        }

        private LegendItem Finish(LegendItem item)
        {
            if (Peek is { quoted: true } quoted)
            {
                next++;
                if (quoted.text.Length == 0)
                {
                    throw Error(quoted.column, "empty name: write the name between the quotes");
                }

                item.name = quoted.text;
            }

            if (Peek is { } extra)
            {
                string what = extra.quoted ? $"\"{Quote(extra.text)}\"" : $"'{Quote(extra.text)}'";
                throw Error(extra.column, $"unexpected {what} in the '{Quote(keyword.text)}' item (separate items with commas)");
            }

            return item;
        }

        private static bool TryWhole(string text, out int value)
        {
            value = 0;
            int digits = text.StartsWith('-') ? 1 : 0;
            return text.Length > digits
                   && text.AsSpan(digits).IndexOfAnyExceptInRange('0', '9') < 0
                   && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        }

        private LevelFileException Error(int column, string reason) => new(fileName, line, column, reason);
    }

    private sealed class Reader(string fileName, string text)
    {
        private readonly Dictionary<string, int> sectionLines = [];
        private readonly List<Row> floor = [];
        private readonly List<Row> objectRows = [];
        private readonly Dictionary<char, LegendEntry> legend = [];
        private CellType tiling = CellType.UNKNOWN;
        private string? section;
        private int lineCount;

        public LevelData Read()
        {
            ReadLines();
            foreach (string name in sectionNames)
            {
                if (!sectionLines.ContainsKey(name))
                {
                    throw Error(Math.Max(lineCount, 1), 1, $"missing section '{name}:' (the file ends without it)");
                }
            }

            CheckHeadings();
            return Build();
        }

        private void ReadLines()
        {
            string[] lines = text.Split('\n');
            lineCount = lines.Length > 1 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
            for (int i = 0; i < lineCount; i++)
            {
                string line = lines[i].TrimEnd('\r');
                if (i == 0)
                {
                    line = line.TrimStart('\uFEFF');
                }

                // Blank whichever way the comment is cut: nothing before the first '#' can open a quote.
                int hash = line.IndexOf(COMMENT, StringComparison.Ordinal);
                string plain = hash < 0 ? line : line[..hash];
                if (string.IsNullOrWhiteSpace(plain))
                {
                    continue;
                }

                if (plain[0] is not (' ' or '\t'))
                {
                    ReadHeader(i + 1, plain);
                }
                else
                {
                    ReadRow(i + 1, line, plain);
                }
            }
        }

        private void ReadHeader(int line, string plain)
        {
            int colon = plain.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                throw Error(line, 1, $"expected a section header ('tiling:', 'floor:', 'objects:' or 'legend:'), found '{Quote(plain.TrimEnd())}'; grid and legend rows are indented by two spaces");
            }

            string name = plain[..colon].TrimEnd();
            if (!sectionNames.Contains(name))
            {
                throw Error(line, 1, $"unknown section '{Quote(name)}:': expected tiling, floor, objects or legend");
            }

            if (sectionLines.TryGetValue(name, out int first))
            {
                throw Error(line, 1, $"section '{name}:' given twice (first at line {first})");
            }

            sectionLines[name] = line;
            section = name;
            string rest = plain[(colon + 1)..];
            string value = rest.Trim();
            int valueColumn = colon + 2 + (rest.Length - rest.TrimStart().Length);
            if (name == "tiling")
            {
                if (value.Length == 0)
                {
                    throw Error(line, colon + 2, "'tiling:' needs a value: quad or hex");
                }

                if (!tilings.TryGetValue(value, out tiling))
                {
                    throw Error(line, valueColumn, $"unknown tiling '{Quote(value)}': expected quad or hex");
                }
            }
            else if (value.Length > 0)
            {
                throw Error(line, valueColumn, $"nothing may follow '{name}:' on its line; its rows go below it, indented by two spaces");
            }
        }

        private void ReadRow(int line, string raw, string plain)
        {
            if (plain.Length < INDENT || plain[0] != ' ' || plain[1] != ' ')
            {
                string found = plain.AsSpan(0, Math.Min(INDENT, plain.Length)).Contains('\t') ? " (found a tab)" : "";
                throw Error(line, 1, $"rows must be indented by exactly two spaces{found}");
            }

            switch (section)
            {
                case null:
                    throw Error(line, 1, "this indented row belongs to no section: start with 'tiling:', 'floor:', 'objects:' or 'legend:'");
                case "tiling":
                    throw Error(line, 1, "'tiling:' takes no rows; put its value on its own line, as in 'tiling: quad'");
                case "floor":
                    ReadFloorRow(line, plain[INDENT..].TrimEnd());
                    break;
                case "objects":
                    objectRows.Add(new Row(line, plain[INDENT..].TrimEnd()));
                    break;
                default:
                    ReadLegendLine(line, raw);
                    break;
            }
        }

        private void ReadFloorRow(int line, string grid)
        {
            for (int i = 0; i < grid.Length; i++)
            {
                if (!IsEmpty(grid[i]) && CellOf(grid[i]) is null)
                {
                    throw Error(line, i + INDENT + 1, $"bad floor character {Describe(grid[i])}: use 0-8 for a cell of that colour, a-i for a hidden cell, '.' or a space for no cell");
                }
            }

            floor.Add(new Row(line, grid));
        }

        private void ReadLegendLine(int line, string raw)
        {
            char key = raw[INDENT];
            if (key is ' ' or '\t')
            {
                throw Error(line, 1, "legend lines must be indented by exactly two spaces");
            }

            if (key == EMPTY)
            {
                throw Error(line, INDENT + 1, "'.' marks an empty place and cannot be a legend key");
            }

            if (key == QUOTE)
            {
                throw Error(line, INDENT + 1, "a quote cannot be a legend key");
            }

            if (raw.Length <= INDENT + 1 || raw[INDENT + 1] != ':')
            {
                throw Error(line, INDENT + 2, "malformed legend line: expected a one-character key, a colon and its items, as in '  a: point 0'");
            }

            if (legend.TryGetValue(key, out LegendEntry? earlier))
            {
                throw Error(line, INDENT + 1, $"legend key {Describe(key)} given twice (first at line {earlier.line})");
            }

            List<Token> tokens = Tokenize(line, raw, INDENT + 2);
            if (tokens.Count == 0)
            {
                throw Error(line, INDENT + 3, $"legend key {Describe(key)} lists no items: expected point, power, barrier, wall, save or name");
            }

            var items = new List<LegendItem>();
            var item = new List<Token>();
            Token? lastComma = null;
            foreach (Token token in tokens)
            {
                if (!token.comma)
                {
                    item.Add(token);
                    continue;
                }

                if (item.Count == 0)
                {
                    throw Error(line, token.column, "empty legend item: nothing before this comma");
                }

                items.Add(ParseItem(line, item));
                item = [];
                lastComma = token;
            }

            if (item.Count == 0)
            {
                throw Error(line, lastComma!.column, "nothing after the last comma: remove it or add an item");
            }

            items.Add(ParseItem(line, item));
            if (items.Count(i => i.kind is null) > 1)
            {
                LegendItem second = items.Where(i => i.kind is null).ElementAt(1);
                throw Error(line, second.column, $"legend key {Describe(key)} names its cell twice");
            }

            legend[key] = new LegendEntry(line, items);
        }

        private List<Token> Tokenize(int line, string raw, int start)
        {
            var tokens = new List<Token>();
            int i = start;
            while (i < raw.Length)
            {
                char c = raw[i];
                if (c is ' ' or '\t')
                {
                    i++;
                }
                else if (c == COMMENT)
                {
                    break;
                }
                else if (c == ',')
                {
                    tokens.Add(new Token(false, true, ",", i + 1));
                    i++;
                }
                else if (c == QUOTE)
                {
                    int close = raw.IndexOf(QUOTE, i + 1);
                    if (close < 0)
                    {
                        throw Error(line, i + 1, "unterminated quote: the name needs a closing '\"' on the same line");
                    }

                    tokens.Add(new Token(true, false, raw[(i + 1)..close], i + 1));
                    i = close + 1;
                }
                else
                {
                    int end = raw.AsSpan(i).IndexOfAny(" \t,\"#");
                    end = end < 0 ? raw.Length : i + end;
                    tokens.Add(new Token(false, false, raw[i..end], i + 1));
                    i = end;
                }
            }

            return tokens;
        }

        private LegendItem ParseItem(int line, List<Token> tokens)
        {
            Token first = tokens[0];
            if (first.quoted)
            {
                throw Error(line, first.column, "a quoted name must follow an item, as in 'point 0 \"My Point\"'");
            }

            if (!itemParsers.TryGetValue(first.text, out Func<ItemReader, LegendItem>? parse))
            {
                throw Error(line, first.column, $"unknown legend item '{Quote(first.text)}': expected point, power, barrier, wall, save or name");
            }

            return parse(new ItemReader(fileName, line, tokens));
        }

        // A checkpoint's heading must be one the snake can travel on this tiling.
        private void CheckHeadings()
        {
            Direction[] allowed = tilingHeadings[(int)tiling];
            foreach (LegendEntry entry in legend.Values.OrderBy(e => e.line))
            {
                foreach (LegendItem item in entry.items)
                {
                    if (item.kind == LevelObjectKind.Save && !allowed.Contains(item.heading))
                    {
                        throw Error(item.line, item.headingColumn,
                            $"bad heading '{item.heading}' on {tilingNames[(int)tiling].ToLowerInvariant()} cells: use {string.Join(", ", allowed)}");
                    }
                }
            }
        }

        private LevelData Build()
        {
            (int startRow, int startIndex) = FindStart();
            Row startRowData = objectRows[startRow];
            int startColumn = startIndex + INDENT + 1;
            if (CellAt(startRow, startIndex) is null)
            {
                throw Error(startRowData.line, startColumn, "'@' must stand on a cell, but the floor has no cell at this place");
            }

            var cells = new List<LevelCellData>();
            var cellIndex = new Dictionary<(int, int), int>();
            for (int r = 0; r < floor.Count; r++)
            {
                for (int i = 0; i < floor[r].grid.Length; i++)
                {
                    if (CellOf(floor[r].grid[i]) is not (CellColor color, bool hide))
                    {
                        continue;
                    }

                    CheckParity(r, i, startRow, startIndex, floor[r].line, "cell");
                    cellIndex[(r, i)] = cells.Count;
                    string name = DefaultName("Cell", tiling, cells.Count);
                    cells.Add(new LevelCellData(name, color, hide, Position(startRow - r, startIndex - i), floor[r].line, i + INDENT + 1));
                }
            }

            // Cell names given by 'name' items, and where they were given, for the duplicate check.
            var cellSites = cells.Select(c => (c.line, c.column)).ToArray();
            var objects = new List<LevelObjectData>();
            var counts = new int[Enum.GetValues<LevelObjectKind>().Length];
            for (int r = 0; r < objectRows.Count; r++)
            {
                Row row = objectRows[r];
                for (int i = 0; i < row.grid.Length; i++)
                {
                    char key = row.grid[i];
                    if (IsEmpty(key) || !legend.TryGetValue(key, out LegendEntry? entry))
                    {
                        continue;
                    }

                    int column = i + INDENT + 1;
                    CheckParity(r, i, startRow, startIndex, row.line, Describe(key));
                    if (!cellIndex.TryGetValue((r, i), out int cell))
                    {
                        string what = string.Join(", ", entry.items.Where(t => t.kind is not null).Select(t => t.Word).Distinct());
                        throw Error(row.line, column, what.Length == 0
                            ? $"{Describe(key)} names the cell at this place, but the floor has no cell here"
                            : $"{Describe(key)} ({what}) must stand on a cell, but the floor has no cell here");
                    }

                    Vector3 position = Position(startRow - r, startIndex - i);
                    foreach (LegendItem item in entry.items)
                    {
                        if (item.kind is not LevelObjectKind kind)
                        {
                            LevelCellData old = cells[cell];
                            cells[cell] = new LevelCellData(item.name!, old.color, old.isHide, old.localPosition, old.line, old.column);
                            cellSites[cell] = (row.line, column);
                            continue;
                        }

                        string name = item.name ?? DefaultName(kind.ToString(), tiling, counts[(int)kind]);
                        counts[(int)kind]++;
                        objects.Add(new LevelObjectData(kind, name, item.group, item.moveRadius, item.heading, position, row.line, column));
                    }
                }
            }

            var holders = new Dictionary<string, (string what, int line, int column)>();
            for (int c = 0; c < cells.Count; c++)
            {
                Claim(holders, cells[c].name, "cell", cellSites[c].line, cellSites[c].column);
            }

            foreach (LevelObjectData data in objects)
            {
                Claim(holders, data.name, data.kind.ToString().ToLowerInvariant(), data.line, data.column);
            }

            return new LevelData(fileName, tiling, cells, objects, cells[cellIndex[(startRow, startIndex)]],
                startRowData.line, startColumn);
        }

        private void Claim(Dictionary<string, (string what, int line, int column)> holders, string name, string what, int line, int column)
        {
            if (holders.TryGetValue(name, out var first))
            {
                throw Error(line, column, $"duplicate name \"{Quote(name)}\": the {first.what} at line {first.line}, column {first.column} already carries it");
            }

            holders[name] = (what, line, column);
        }

        // Also rejects every character of the objects grid that has no legend entry.
        private (int row, int index) FindStart()
        {
            (int row, int index)? start = null;
            for (int r = 0; r < objectRows.Count; r++)
            {
                Row row = objectRows[r];
                for (int i = 0; i < row.grid.Length; i++)
                {
                    char c = row.grid[i];
                    if (c == START)
                    {
                        if (start is (int sr, int si))
                        {
                            throw Error(row.line, i + INDENT + 1,
                                $"second '@': the start is already at line {objectRows[sr].line}, column {si + INDENT + 1}");
                        }

                        start = (r, i);
                    }
                    else if (!IsEmpty(c) && !legend.ContainsKey(c))
                    {
                        // The hint only for a key that can be typed as it is shown.
                        bool typed = !char.IsWhiteSpace(c) && Quote(c.ToString()) == c.ToString();
                        string hint = typed ? $": add a line '  {c}: ...' under 'legend:'" : "";
                        throw Error(row.line, i + INDENT + 1, $"unknown legend key {Describe(c)}{hint}");
                    }
                }
            }

            return start ?? throw Error(sectionLines["objects"], 1, "no '@' in the objects grid: mark the start cell with '@'");
        }

        private void CheckParity(int r, int i, int startRow, int startIndex, int line, string what)
        {
            if (tiling == CellType.HEX && ((r + i + startRow + startIndex) & 1) != 0)
            {
                throw Error(line, i + INDENT + 1,
                    $"{what} off the hex grid: on this map places stand only where row + column is {((startRow + startIndex) % 2 == 0 ? "even" : "odd")}, as at '@'");
            }
        }

        private (CellColor, bool)? CellAt(int r, int i) =>
            r < floor.Count && i < floor[r].grid.Length ? CellOf(floor[r].grid[i]) : null;

        private Vector3 Position(int rowsUp, int columnsLeft) => tiling == CellType.HEX
            ? new Vector3(HEX_COLUMN * columnsLeft, HEX_ROW * rowsUp, 0f)
            : new Vector3(rowsUp, 0f, columnsLeft);

        private LevelFileException Error(int line, int column, string reason) => new(fileName, line, column, reason);
    }

    private static bool IsEmpty(char c) => c is EMPTY or ' ';

    private static (CellColor, bool)? CellOf(char c) => c switch
    {
        >= '0' and <= '8' => ((CellColor)(c - '0'), false),
        >= 'a' and <= 'i' => ((CellColor)(c - 'a'), true),
        _ => null,
    };
}
