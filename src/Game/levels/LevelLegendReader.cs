/*
 * Turns legend lines into entries keyed by character, for later lookup while the objects grid is
 * placed. ReadLine checks the key, has Tokenize split the rest into words, quoted texts and
 * commas, passes each comma-separated group to LevelLegendItemReader, and stores the entry only
 * once the whole line has passed. The first failed check throws with a column, which ends the
 * reading. Lookups and CheckHeadings see only the lines read so far, so the whole legend must be
 * read before them.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quorvane;

/// <summary>
/// Reads the lines of the <c>legend:</c> section: a one-character key, a colon and its items separated by
/// commas, each item perhaps ending with a quoted name (where a <c>#</c> does not start a comment).
/// </summary>
internal sealed class LevelLegendReader
{
    // Headings a snake can have on each tiling, by CellType value.
    private static readonly Direction[][] tilingHeadings =
    [
        [Direction.RIGHT, Direction.LEFT, Direction.UP, Direction.DOWN],
        [Direction.UP, Direction.DOWN, Direction.UP_RIGHT, Direction.DOWN_RIGHT, Direction.UP_LEFT, Direction.DOWN_LEFT],
    ];

    private readonly Dictionary<char, LevelLegendEntry> legend = [];

    /// <summary>True when <paramref name="key"/> has a legend entry.</summary>
    public bool Contains(char key) => legend.ContainsKey(key);

    /// <summary>The entry of <paramref name="key"/>, when it has one.</summary>
    public bool TryGetEntry(char key, [NotNullWhen(true)] out LevelLegendEntry? entry) => legend.TryGetValue(key, out entry);

    /// <summary>Reads the legend line at the cursor's line.</summary>
    public void ReadLine(LevelCursor at)
    {
        const int INDENT = LevelFile.INDENT;
        string raw = at.raw;
        // Needs a line longer than the indent. Indexes are 0-based and reported columns 1-based,
        // so the key's column is INDENT + 1.
        char key = raw[INDENT];
        if (key is ' ' or '\t')
        {
            throw at.Error(1, "legend lines must be indented by exactly two spaces");
        }

        if (key == LevelFile.EMPTY)
        {
            throw at.Error(INDENT + 1, "'.' marks an empty place and cannot be a legend key");
        }

        if (key == LevelFile.QUOTE)
        {
            throw at.Error(INDENT + 1, "a quote cannot be a legend key");
        }

        // The length test comes first so that a line ending at its key, such as '  a', is rejected
        // here instead of failing on the index.
        if (raw.Length <= INDENT + 1 || raw[INDENT + 1] != ':')
        {
            throw at.Error(INDENT + 2, "malformed legend line: expected a one-character key, a colon and its items, as in '  a: point 0'");
        }

        if (legend.TryGetValue(key, out LevelLegendEntry? earlier))
        {
            throw at.Error(INDENT + 1, $"legend key {LevelFile.Describe(key)} given twice (first at line {earlier.line})");
        }

        List<LevelLegendToken> tokens = Tokenize(at, INDENT + 2);
        // Also reached when only blanks or a comment follow the colon, since neither yields a
        // token.
        if (tokens.Count == 0)
        {
            throw at.Error(INDENT + 3, $"legend key {LevelFile.Describe(key)} lists no items: expected point, power, barrier, wall, save or name");
        }

        var items = new List<LevelLegendItem>();
        var item = new List<LevelLegendToken>();
        LevelLegendToken? lastComma = null;
        foreach (LevelLegendToken token in tokens)
        {
            // A comma closes the item before it: 'point 0, wall' sends [point, 0] to the item
            // reader here, and [wall] after the loop.
            if (!token.comma)
            {
                item.Add(token);
                continue;
            }

            if (item.Count == 0)
            {
                throw at.Error(token.column, "empty legend item: nothing before this comma");
            }

            items.Add(LevelLegendItemReader.Read(at, item));
            item = [];
            lastComma = token;
        }

        // There is at least one token, so an empty item here means the last one was a comma;
        // lastComma is therefore set.
        if (item.Count == 0)
        {
            throw at.Error(lastComma!.column, "nothing after the last comma: remove it or add an item");
        }

        items.Add(LevelLegendItemReader.Read(at, item));
        // An item without a kind renames the cell, and a cell can take only one name.
        if (items.Count(i => i.kind is null) > 1)
        {
            LevelLegendItem second = items.Where(i => i.kind is null).ElementAt(1);
            throw at.Error(second.column, $"legend key {LevelFile.Describe(key)} names its cell twice");
        }

        legend[key] = new LevelLegendEntry(at.line, items);
    }

    /// <summary>Rejects a checkpoint whose heading the snake cannot travel on <paramref name="tiling"/>, in line order.</summary>
    public void CheckHeadings(LevelCursor file, CellType tiling)
    {
        Direction[] allowed = tilingHeadings[(int)tiling];
        // Sorted because a dictionary promises no order; the topmost bad line is the one reported.
        foreach (LevelLegendEntry entry in legend.Values.OrderBy(e => e.line))
        {
            foreach (LevelLegendItem item in entry.items)
            {
                if (item.kind == LevelObjectKind.Save && !allowed.Contains(item.heading))
                {
                    throw file.ErrorAt(item.line, item.headingColumn,
                        $"bad heading '{item.heading}' on {LevelFile.TilingName(tiling).ToLowerInvariant()} cells: use {string.Join(", ", allowed)}");
                }
            }
        }
    }

    private static List<LevelLegendToken> Tokenize(LevelCursor at, int start)
    {
        string raw = at.raw;
        var tokens = new List<LevelLegendToken>();
        int i = start;
        while (i < raw.Length)
        {
            char c = raw[i];
            if (c is ' ' or '\t')
            {
                i++;
            }
            else if (c == LevelFile.COMMENT)
            {
                // A '#' inside quotes never gets here, as the quote branch jumps past the closing
                // quote.
                break;
            }
            else if (c == ',')
            {
                tokens.Add(new LevelLegendToken(false, true, ",", i + 1));
                i++;
            }
            else if (c == LevelFile.QUOTE)
            {
                int close = raw.IndexOf(LevelFile.QUOTE, i + 1);
                if (close < 0)
                {
                    throw at.Error(i + 1, "unterminated quote: the name needs a closing '\"' on the same line");
                }

                // The text excludes the quotes, so "" gives an empty quoted token; the column is
                // that of the opening quote.
                tokens.Add(new LevelLegendToken(true, false, raw[(i + 1)..close], i + 1));
                i = close + 1;
            }
            else
            {
                // The search result is relative to i. In '  a: point 0' the word starts at index 5
                // and the blank is found 5 further on, so end is 10 and the column 6. The branches
                // above take these same delimiters, so a word is never empty and the loop
                // advances.
                int end = raw.AsSpan(i).IndexOfAny(" \t,\"#");
                end = end < 0 ? raw.Length : i + end;
                tokens.Add(new LevelLegendToken(false, false, raw[i..end], i + 1));
                i = end;
            }
        }

        return tokens;
    }
}
