/*
 * Checks the reader of level text files: what a good file turns into, and where and how a bad one
 * is reported. Good levels are parsed and their cells and objects rendered by the Show overloads
 * into short strings, which are compared in order. Bad levels are mostly made by Edit, which swaps
 * lines of the valid QUAD and HEX fixtures, so the expected line and column numbers depend on the
 * exact layout of those two texts. Most tests call LevelFile.Parse on a string; the last two go
 * through LevelFile.Load and the disk.
 */
using System.Globalization;
using System.Numerics;

namespace Quorvane.Tests;

public class LevelFileTests
{
    // Cells as "name colour [hidden] (x, y, z)", objects as "Kind name gG rR HEADING (x, y, z)".
    private static string Show(LevelCellData c) =>
        $"{c.name} {c.color}{(c.isHide ? " hidden" : "")} {Show(c.localPosition)}";

    /// <summary>
    /// Group and radius print as 0 and the heading as NO where the legend item gives none, so the
    /// expected strings also pin these defaults.
    /// </summary>
    private static string Show(LevelObjectData o) =>
        $"{o.kind} {o.name} g{o.group} r{o.moveRadius} {o.heading} {Show(o.localPosition)}";

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. A negative zero
    /// would print as -0, so the expected strings also require plain zeros.
    /// </summary>
    private static string Show(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");

    /// <summary>
    /// Each row holds a file, its cells and its objects. Positions are relative to the '@': in the
    /// first level the upper-left cell is one row up and one column left of it, hence (1, 0, 1).
    /// Automatic names count the earlier items of the same sort, and the first gets no number. A
    /// quoted name uses up its number too: after "Cell Quad (14)" in fifth place comes "Cell Quad
    /// (5)".
    /// </summary>
    public static TheoryData<string, string[], string[]> GoodLevels => new()
    {
        // Quad: rows up are +x, columns left are +z, a letter hides its cell.
        {
            """
            tiling: quad
            floor:
              000
              010
              0a0
            objects:
              .x.
              .@a
              W..
            legend:
              a: point 0
              x: barrier
              W: wall
            """,
            [
                "Cell Quad DARK_GREEN (1, 0, 1)", "Cell Quad (1) DARK_GREEN (1, 0, 0)", "Cell Quad (2) DARK_GREEN (1, 0, -1)",
                "Cell Quad (3) DARK_GREEN (0, 0, 1)", "Cell Quad (4) GREEN (0, 0, 0)", "Cell Quad (5) DARK_GREEN (0, 0, -1)",
                "Cell Quad (6) DARK_GREEN (-1, 0, 1)", "Cell Quad (7) DARK_GREEN hidden (-1, 0, 0)", "Cell Quad (8) DARK_GREEN (-1, 0, -1)",
            ],
            [
                "Barrier Barrier Quad g0 r0 NO (1, 0, 0)",
                "Point Point Quad g0 r0 NO (0, 0, -1)",
                "Wall Wall Quad g0 r0 NO (-1, 0, 1)",
            ]
        },
        // Hex: a column is 0.75 in local x, a row 0.5 in local y, places on the staggered grid.
        {
            """
            tiling: hex
            floor:
              0.0
              .5.
              0.0
            objects:
              a.b
              .@.
              s..
            legend:
              a: point 1
              b: power 0 move 2
              s: save DOWN_LEFT -1
            """,
            [
                "Cell Hex DARK_GREEN (0.75, 0.5, 0)", "Cell Hex (1) DARK_GREEN (-0.75, 0.5, 0)",
                "Cell Hex (2) RED (0, 0, 0)",
                "Cell Hex (3) DARK_GREEN (0.75, -0.5, 0)", "Cell Hex (4) DARK_GREEN (-0.75, -0.5, 0)",
            ],
            [
                "Point Point Hex g1 r0 NO (0.75, 0.5, 0)",
                "Power Power Hex g0 r2 NO (-0.75, 0.5, 0)",
                "Save Save Hex g-1 r0 DOWN_LEFT (0.75, -0.5, 0)",
            ]
        },
        // Several objects on a spot in legend order; quoted names override but still count.
        {
            """
            tiling: quad
            floor:
              000
              000
            objects:
              bpq
              @t.
            legend:
              b: point 1, point 3, barrier "Gate"
              p: power 2 "Tutorial Power"
              q: power 2 move 1
              t: name "Cell Quad (14)", point 0
            """,
            [
                "Cell Quad DARK_GREEN (1, 0, 0)", "Cell Quad (1) DARK_GREEN (1, 0, -1)", "Cell Quad (2) DARK_GREEN (1, 0, -2)",
                "Cell Quad (3) DARK_GREEN (0, 0, 0)", "Cell Quad (14) DARK_GREEN (0, 0, -1)", "Cell Quad (5) DARK_GREEN (0, 0, -2)",
            ],
            [
                "Point Point Quad g1 r0 NO (1, 0, 0)",
                "Point Point Quad (1) g3 r0 NO (1, 0, 0)",
                "Barrier Gate g0 r0 NO (1, 0, 0)",
                "Power Tutorial Power g2 r0 NO (1, 0, -1)",
                "Power Power Quad (1) g2 r1 NO (1, 0, -2)",
                "Point Point Quad (2) g0 r0 NO (0, 0, -1)",
            ]
        },
        // Every colour, visible and hidden.
        {
            """
            tiling: quad
            floor:
              012345678
              abcdefghi
            objects:
              @
            legend:
            """,
            [
                "Cell Quad DARK_GREEN (0, 0, 0)", "Cell Quad (1) GREEN (0, 0, -1)", "Cell Quad (2) DARK_BLUE (0, 0, -2)",
                "Cell Quad (3) BLUE (0, 0, -3)", "Cell Quad (4) DARK_RED (0, 0, -4)", "Cell Quad (5) RED (0, 0, -5)",
                "Cell Quad (6) DARK_BROWN (0, 0, -6)", "Cell Quad (7) BROWN (0, 0, -7)", "Cell Quad (8) WHITE (0, 0, -8)",
                "Cell Quad (9) DARK_GREEN hidden (-1, 0, 0)", "Cell Quad (10) GREEN hidden (-1, 0, -1)",
                "Cell Quad (11) DARK_BLUE hidden (-1, 0, -2)", "Cell Quad (12) BLUE hidden (-1, 0, -3)",
                "Cell Quad (13) DARK_RED hidden (-1, 0, -4)", "Cell Quad (14) RED hidden (-1, 0, -5)",
                "Cell Quad (15) DARK_BROWN hidden (-1, 0, -6)", "Cell Quad (16) BROWN hidden (-1, 0, -7)",
                "Cell Quad (17) WHITE hidden (-1, 0, -8)",
            ],
            []
        },
        // Sections in any order, comments, blank lines, CRLF, a leading empty place, '@' with its own entry.
        {
            "# level three\r\n\r\nlegend:\r\n  @: save UP 0 \"Start # save\"   # the revive point at the start\r\n"
            + "  a: point 0\r\ntiling: quad  # after the legend\r\nobjects:\r\n   a      # first place empty\r\n\r\n"
            + "  .@\r\nfloor:\r\n   0\r\n  000\r\n",
            [
                "Cell Quad DARK_GREEN (1, 0, 0)",
                "Cell Quad (1) DARK_GREEN (0, 0, 1)", "Cell Quad (2) DARK_GREEN (0, 0, 0)", "Cell Quad (3) DARK_GREEN (0, 0, -1)",
            ],
            [
                "Point Point Quad g0 r0 NO (1, 0, 0)",
                "Save Start # save g0 r0 UP (0, 0, 0)",
            ]
        },
    };

    /// <summary>
    /// The order is part of the check: cells and objects come row by row from the top and left to
    /// right within a row, and objects sharing a place come in the order of their legend items.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLevels))]
    public void ParsesCellsAndObjectsInFileOrder(string text, string[] cells, string[] objects)
    {
        LevelData level = LevelFile.Parse("01.level", text);

        Assert.Equal(cells, level.cells.Select(Show));
        Assert.Equal(objects, level.objects.Select(Show));
        Assert.Equal("01.level", level.fileName);
        // The start cell is the origin of the level wherever the '@' stands in the grid.
        Assert.Equal(Vector3.Zero, level.startCell.localPosition);
    }

    /// <summary>
    /// The second row has no space after the colon, which is allowed.
    /// </summary>
    [Theory]
    [InlineData("tiling: quad", CellType.QUAD)]
    [InlineData("tiling:hex", CellType.HEX)]
    public void ReadsTheTiling(string line, CellType tiling)
    {
        // This is close to the smallest level that parses: one cell with the start on it. The
        // legend has no entries, but its header must be there.
        LevelData level = LevelFile.Parse("t.level", $"{line}\nfloor:\n  0\nobjects:\n  @\nlegend:\n");

        Assert.Equal(tiling, level.tiling);
    }

    [Fact]
    public void PlacesCarryTheirSourceLineAndColumnAndTheStartIsFound()
    {
        // The raw string drops the indentation of its closing quotes, so a grid row starts with
        // two spaces and its first place is column 3.
        LevelData level = LevelFile.Parse("p.level", """
            tiling: quad
            floor:
              00
              00
            objects:
              .a
              @.
            legend:
              a: point 0
            """);

        Assert.Equal((4, 3), (level.cells[2].line, level.cells[2].column));
        Assert.Equal((6, 4), (level.objects[0].line, level.objects[0].column));
        Assert.Equal((7, 3), (level.startLine, level.startColumn));
        // The start refers to the very object in the cell list, not to an equal copy.
        Assert.Same(level.cells[2], level.startCell);
    }

    [Fact]
    public void HexPositionsAreExactMultiplesFarFromTheStart()
    {
        // 61 columns and rows: any drift from summing steps or from √3 would break exact equality.
        const int SIZE = 61;
        // A checkerboard: on the hex grid only places whose row and column distances from the
        // start add up to an even number can hold a cell. The start is at row 60, column 60,
        // counted from 0, so the cells are where r + c is even, and the '@' has one under it.
        var rows = Enumerable.Range(0, SIZE).Select(r =>
            "  " + string.Concat(Enumerable.Range(0, SIZE).Select(c => (r + c) % 2 == 0 ? '0' : '.')));
        string objects = "  " + new string('.', SIZE - 1) + "@";
        // The rows above the '@' hold a single dot. Places missing at the end of a row count as
        // empty, so these rows serve only to bring the '@' down to the last floor row.
        string text = "tiling: hex\nfloor:\n" + string.Join("\n", rows) + "\nobjects:\n"
                      + string.Join("\n", Enumerable.Repeat("  .", SIZE - 1)) + "\n" + objects + "\nlegend:\n";

        LevelData level = LevelFile.Parse("h.level", text);

        // Of 61 × 61 = 3721 places, an odd number, the colour that includes the corners has one
        // more than half: 1860 + 1 = 1861.
        Assert.Equal(SIZE * SIZE / 2 + 1, level.cells.Count);
        foreach (LevelCellData cell in level.cells)
        {
            int columnsLeft = SIZE - 1 - (cell.column - 3);
            int rowsUp = SIZE - 1 - (cell.line - 3);
            Assert.Equal(new Vector3(columnsLeft * 0.75f, rowsUp * 0.5f, 0f), cell.localPosition);
            // 0.75 and 0.5 have exact binary forms and so do their multiples at this size, which
            // is why a remainder of exactly zero can be demanded.
            Assert.Equal(0.0, (double)cell.localPosition.X % 0.25);
            Assert.Equal(0.0, (double)cell.localPosition.Y % 0.25);
        }
    }

    [Fact]
    public void SceneOrderSortsCheckpointsPointsAndPowersByGroupKeepingFileOrderWithinAGroup()
    {
        // Groups are out of order on purpose, include negative numbers and repeat, and some
        // objects have quoted names, so sorting by name or by place in the file would give a
        // different result.
        LevelData level = LevelFile.Parse("s.level", """
            tiling: quad
            floor:
              00000
              00000
            objects:
              abcde
              @fgh.
            legend:
              a: point 2, power 1, wall
              b: point 0 "first zero", save UP 3
              c: barrier, power 0, save UP 0
              d: point 2 "late two", wall "W2"
              e: point 0 "second zero", barrier "B2", power 1 "P late"
              f: point -1, save DOWN 1
              g: power -5
              h: save LEFT 1 "S late"
            """);

        // Takes the names of one kind in scene order. An automatic number tells the place in the
        // file: "Point Quad (4)" is the fifth point read, yet it comes first because its group is
        // -1.
        string[] Names(LevelObjectKind kind) => level.InSceneOrder(kind).Select(o => o.name).ToArray();

        Assert.Equal(["Point Quad (4)", "first zero", "second zero", "Point Quad", "late two"], Names(LevelObjectKind.Point));
        Assert.Equal(["Power Quad (3)", "Power Quad (1)", "Power Quad", "P late"], Names(LevelObjectKind.Power));
        Assert.Equal(["Save Quad (1)", "Save Quad (2)", "S late", "Save Quad"], Names(LevelObjectKind.Save));
        // Barriers and walls carry no group number, so they simply keep their file order.
        Assert.Equal(["Barrier Quad", "B2"], Names(LevelObjectKind.Barrier));
        Assert.Equal(["Wall Quad", "W2"], Names(LevelObjectKind.Wall));
        // Without an argument the order is kind after kind, by enum value, each sorted as above.
        // The count then shows that no object is lost or repeated.
        Assert.Equal(
            Enum.GetValues<LevelObjectKind>().SelectMany(Names),
            level.InSceneOrder().Select(o => o.name));
        Assert.Equal(level.objects.Count, level.InSceneOrder().Count());
    }

    /// <summary>
    /// A valid level of nine lines: floor rows at 3 and 4, object rows at 6 and 7, the one legend
    /// entry at 9. Tests address these lines by number, so adding or moving a line here shifts
    /// their expected places.
    /// </summary>
    private const string QUAD = """
        tiling: quad
        floor:
          000
          000
        objects:
          .a.
          .@.
        legend:
          a: point 0
        """;

    /// <summary>
    /// The same nine-line layout as QUAD, on staggered cells. The start is at the second row and
    /// second column, so a cell or object directly beside it in its row is off the grid.
    /// </summary>
    private const string HEX = """
        tiling: hex
        floor:
          0.0
          .0.
        objects:
          a..
          .@.
        legend:
          a: point 0
        """;

    /// <summary>
    /// The fixture with <paramref name="remove"/> lines from 1-based <paramref name="line"/> replaced by
    /// <paramref name="replacement"/> (null: just removed; it may hold several lines).
    /// </summary>
    private static string Edit(string fixture, int line, string? replacement, int remove = 1)
    {
        // A replacement of several lines goes in as one list item and becomes separate lines only
        // on joining. An outer Edit splits the text again, so its line number counts in the result
        // of the inner one.
        var lines = fixture.Split('\n').ToList();
        lines.RemoveRange(line - 1, remove);
        if (replacement is not null)
        {
            lines.Insert(line - 1, replacement);
        }

        return string.Join("\n", lines);
    }

    public static TheoryData<string, int, int, string> BadLevels => new()
    {
        // Sections and layout.
        { Edit(QUAD, 1, "tiling: tri"), 1, 9, "unknown tiling 'tri'" },
        { Edit(QUAD, 1, "tiling:"), 1, 8, "needs a value" },
        { Edit(QUAD, 1, null), 8, 1, "missing section 'tiling:'" },
        { Edit(QUAD, 2, null, remove: 3), 6, 1, "missing section 'floor:'" },
        { Edit(QUAD, 5, null, remove: 3), 6, 1, "missing section 'objects:'" },
        { Edit(QUAD, 8, null, remove: 2), 7, 1, "missing section 'legend:'" },
        { "", 1, 1, "missing section 'tiling:'" },
        { Edit(QUAD, 8, "walls:"), 8, 1, "unknown section 'walls:'" },
        { Edit(QUAD, 4, "000"), 4, 1, "expected a section header" },
        { Edit(QUAD, 5, "floor:"), 5, 1, "section 'floor:' given twice (first at line 2)" },
        { Edit(QUAD, 2, "floor: 000"), 2, 8, "nothing may follow 'floor:'" },
        { "  000\n" + QUAD, 1, 1, "belongs to no section" },
        { Edit(QUAD, 1, "tiling: quad\n  0"), 2, 1, "'tiling:' takes no rows" },
        { Edit(QUAD, 4, " 000"), 4, 1, "indented by exactly two spaces" },
        { Edit(QUAD, 4, "\t000"), 4, 1, "found a tab" },
        { Edit(QUAD, 9, "   a: point 0"), 9, 1, "legend lines must be indented by exactly two spaces" },

        // Floor and objects grids.
        { Edit(QUAD, 4, "  0x0"), 4, 4, "bad floor character 'x'" },
        { Edit(QUAD, 4, "  009"), 4, 5, "bad floor character '9'" },
        { Edit(QUAD, 4, "  0\t0"), 4, 4, "bad floor character a tab" },
        { Edit(QUAD, 6, "  .b."), 6, 4, "unknown legend key 'b'" },
        { Edit(QUAD, 7, "  ..."), 5, 1, "no '@'" },
        { Edit(QUAD, 6, "  @a."), 7, 4, "second '@': the start is already at line 6, column 3" },
        { Edit(QUAD, 4, "  0.0"), 7, 4, "'@' must stand on a cell" },
        { Edit(QUAD, 3, "  0.0"), 6, 4, "'a' (point) must stand on a cell" },
        { Edit(Edit(QUAD, 3, "  0.0"), 9, "  a: wall"), 6, 4, "'a' (wall) must stand on a cell" },
        { Edit(Edit(QUAD, 3, "  0.0"), 9, "  a: save UP 0, barrier"), 6, 4, "'a' (save, barrier) must stand on a cell" },
        { Edit(Edit(QUAD, 3, "  0.0"), 9, "  a: name \"Here\""), 6, 4, "names the cell at this place, but the floor has no cell" },
        { Edit(HEX, 4, "  .00"), 4, 5, "cell off the hex grid" },
        { Edit(HEX, 6, "  .a."), 6, 4, "'a' off the hex grid" },

        // Legend lines.
        { Edit(QUAD, 9, "  a: pont 0"), 9, 6, "unknown legend item 'pont'" },
        { Edit(QUAD, 9, "  a point 0"), 9, 4, "malformed legend line" },
        { Edit(QUAD, 9, "  ab: point 0"), 9, 4, "malformed legend line" },
        { Edit(QUAD, 9, "  a:"), 9, 5, "lists no items" },
        { Edit(QUAD, 9, "  a: point 0,"), 9, 13, "nothing after the last comma" },
        { Edit(QUAD, 9, "  a: point 0,, wall"), 9, 14, "empty legend item" },
        { Edit(QUAD, 9, "  .: point 0"), 9, 3, "cannot be a legend key" },
        { Edit(QUAD, 9, "  a: point 0\n  a: wall"), 10, 3, "legend key 'a' given twice (first at line 9)" },
        { Edit(QUAD, 9, "  a: point 0 \"Star"), 9, 14, "unterminated quote" },
        { Edit(QUAD, 9, "  a: point 0 \"\""), 9, 14, "empty name" },
        { Edit(QUAD, 9, "  a: \"Star\""), 9, 6, "a quoted name must follow an item" },
        { Edit(QUAD, 9, "  a: point 0 1"), 9, 14, "unexpected '1'" },
        { Edit(QUAD, 9, "  a: point 0 \"A\" \"B\""), 9, 18, "unexpected \"B\"" },
        { Edit(QUAD, 9, "  a: name"), 9, 6, "'name' needs a quoted text" },
        { Edit(QUAD, 9, "  a: name \"A\", name \"B\""), 9, 16, "names its cell twice" },

        // Numbers and headings.
        { Edit(QUAD, 9, "  a: point"), 9, 6, "'point' needs a group number" },
        { Edit(QUAD, 9, "  a: point x"), 9, 12, "bad group number 'x'" },
        { Edit(QUAD, 9, "  a: point 1.5"), 9, 12, "bad group number '1.5'" },
        { Edit(QUAD, 9, "  a: point +1"), 9, 12, "bad group number '+1'" },
        { Edit(QUAD, 9, "  a: point 99999999999"), 9, 12, "bad group number '99999999999'" },
        { Edit(QUAD, 9, "  a: power 1 move"), 9, 14, "needs a radius R" },
        { Edit(QUAD, 9, "  a: power 1 move -1"), 9, 19, "bad move radius '-1'" },
        { Edit(QUAD, 9, "  a: power 1 mode 1"), 9, 14, "unexpected 'mode'" },
        { Edit(QUAD, 9, "  a: save NO 0"), 9, 11, "bad heading 'NO'" },
        { Edit(QUAD, 9, "  a: save up 0"), 9, 11, "bad heading 'up'" },
        { Edit(QUAD, 9, "  a: save UP"), 9, 6, "'save' needs a group number" },
        { Edit(QUAD, 9, "  a: save UP_RIGHT 0"), 9, 11, "bad heading 'UP_RIGHT' on quad cells" },
        { Edit(HEX, 9, "  a: save RIGHT 0"), 9, 11, "bad heading 'RIGHT' on hex cells" },

        // Names.
        { Edit(Edit(QUAD, 6, "  aa."), 9, "  a: point 0 \"Star\""), 6, 4, "duplicate name \"Star\": the point at line 6, column 3" },
        { Edit(QUAD, 9, "  a: barrier \"Cell Quad\""), 6, 4, "duplicate name \"Cell Quad\": the cell at line 3, column 3" },
        { Edit(QUAD, 9, "  a: name \"Cell Quad (3)\""), 4, 3, "duplicate name \"Cell Quad (3)\": the cell at line 6, column 4" },
        { Edit(QUAD, 9, "  a: point 0 \"Point Quad (1)\", point 0"), 6, 4, "duplicate name \"Point Quad (1)\"" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void RejectsABadLevelNamingItsPlace(string text, int line, int column, string fragment)
    {
        // Assert.Throws accepts this exact exception type only, so a bad level must not surface as
        // a parsing or index exception of the platform.
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse("07.level", text));

        Assert.Equal((line, column), (error.line, error.column));
        // Only a fragment is compared, so the rest of the wording may change without breaking the
        // rows; the place and the layout of the whole message are checked exactly.
        Assert.Contains(fragment, error.reason, StringComparison.Ordinal);
        Assert.Equal("07.level", error.fileName);
        Assert.Equal($"07.level:{line}:{column}: {error.reason}", error.Message);
        // One error is one line, even where the text at fault contains line breaks.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Far longer than the cut at 60 characters, so a quote that is not cut would break the length
    /// limit checked below.
    /// </summary>
    private static readonly string longWord = new('z', 100_000);

    // What the file holds, and how the message quotes it: escaped, and cut at 60 characters.
    public static TheoryData<string, string> RawInput => new()
    {
        { Edit(QUAD, 1, "tiling: qu\0ad"), @"unknown tiling 'qu\0ad'" },
        { Edit(QUAD, 4, "\u001b[2J"), @"found '\u001b[2J'" },
        { Edit(QUAD, 4, "  0\u00000"), @"bad floor character '\0'" },
        { Edit(QUAD, 6, "  .\u0007."), @"unknown legend key '\u0007'" },
        { Edit(QUAD, 9, "  a: point 1\u001b"), @"bad group number '1\u001b'" },
        { Edit(Edit(QUAD, 6, "  aa."), 9, "  a: point 0 \"A\u001bB\""), @"duplicate name ""A\u001bB""" },
        { Edit(QUAD, 9, "  a: " + longWord), $"unknown legend item '{longWord[..60]}…'" },
        { Edit(QUAD, 9, "  a: point 0 \"A\" \"" + longWord + "\""), $"unexpected \"{longWord[..60]}…\"" },
        { Edit(QUAD, 4, longWord), $"found '{longWord[..60]}…'" },
    };

    [Theory]
    [MemberData(nameof(RawInput))]
    public void AnErrorQuotesTheFileEscapedAndCut(string text, string fragment)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse("07.level", text));

        Assert.Contains(fragment, error.reason, StringComparison.Ordinal);
        // Looks at the whole message, not just the quoted part, so no raw escape or bell character
        // from a file can reach a terminal through it.
        Assert.DoesNotContain(error.Message, char.IsControl);
        // The bound of 299 is for the entire message: a word of 100,000 characters must not make
        // it grow.
        Assert.InRange(error.Message.Length, 1, 299);
    }

    [Fact]
    public void AnErrorEscapesTheFileNameButKeepsItWhole()
    {
        // The name has a tab, to be escaped, and a run of 100 letters, which a cut at 60 would
        // shorten.
        string name = "tab\there" + new string('n', 100) + ".level";

        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(name, Edit(QUAD, 1, "tiling: tri")));

        Assert.StartsWith(@"tab\there" + new string('n', 100) + ".level:1:9: ", error.Message, StringComparison.Ordinal);
        // Only the message is escaped; the property keeps the name as it was passed in, tab
        // included.
        Assert.Equal(name, error.fileName);
    }

    [Fact]
    public void AHashInsideAQuotedNameIsPartOfTheName()
    {
        // The line has two hash signs. The first is inside the quotes and belongs to the name;
        // only the second, after the closing quote, starts a comment.
        LevelData level = LevelFile.Parse("q.level", Edit(QUAD, 9, "  a: point 0 \"A # not a comment\" # a comment"));

        Assert.Equal("A # not a comment", level.objects[0].name);
    }

    [Fact]
    public void LoadReadsAFileAndNamesItWithoutItsFolder()
    {
        // The random part gives each run its own folder, so runs at the same time do not overwrite
        // each other's file.
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-level-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "03.level");
            File.WriteAllText(path, HEX);

            LevelData level = LevelFile.Load(path);

            Assert.Equal("03.level", level.fileName);
            Assert.Equal(CellType.HEX, level.tiling);
            Assert.Equal(["Point Hex"], level.objects.Select(o => o.name));

            // The same path now holds a bad level. The second Load has to read the file anew, and
            // its error carries the short file name as well.
            File.WriteAllText(path, Edit(HEX, 1, "tiling: tri"));
            var error = Assert.Throws<LevelFileException>(() => LevelFile.Load(path));
            Assert.StartsWith("03.level:1:9: unknown tiling", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after a failed assertion too, so the folder does not stay behind in the
            // temporary directory.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableFileIsALevelErrorAtLineZero()
    {
        // The folder is never created, so reading fails before there is any text to parse.
        string path = Path.Combine(Path.GetTempPath(), "quorvane-missing-" + Guid.NewGuid().ToString("N"), "09.level");

        var error = Assert.Throws<LevelFileException>(() => LevelFile.Load(path));

        Assert.Equal(("09.level", 0, 0), (error.fileName, error.line, error.column));
        Assert.StartsWith("09.level:0:0: cannot read the level file", error.Message, StringComparison.Ordinal);
        // The cause of the failed read stays available as the inner exception, while callers need
        // to handle only the level error.
        Assert.NotNull(error.InnerException);
    }
}
