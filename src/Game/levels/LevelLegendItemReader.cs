/*
 * Turns the tokens of one legend item into a LevelLegendItem. Read looks the first token up as a
 * keyword and runs that keyword's parser on a fresh reader, whose index `next` only moves forward
 * as tokens are taken. Each parser takes its own arguments in file order and ends in Finish, which
 * accepts one optional quoted name and rejects whatever is left. A fault throws through the
 * cursor, so the cursor must still stand on the item's line.
 */
using System.Globalization;

namespace Quorvane;

/// <summary>Reads one item of a legend line (<c>point 0</c>, <c>save UP 1 "Start"</c>, …), token by token.</summary>
internal sealed class LevelLegendItemReader
{
    /// <summary>
    /// Keys match exactly, case included, so `Point` is an unknown item.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelLegendItemReader, LevelLegendItem>> parsers = new()
    {
        ["point"] = r => r.Collectable(LevelObjectKind.Point),
        ["power"] = r => r.Power(),
        ["barrier"] = r => r.Plain(LevelObjectKind.Barrier),
        ["wall"] = r => r.Plain(LevelObjectKind.Wall),
        ["save"] = r => r.Save(),
        ["name"] = r => r.CellName(),
    };

    /// <summary>
    /// Keyed by the enum members' own spelling, so a member added to Direction becomes a legal
    /// heading here and shows up in the error text.
    /// </summary>
    private static readonly Dictionary<string, Direction> headings =
        Enum.GetValues<Direction>().Where(d => d != Direction.NO).ToDictionary(d => d.ToString(), d => d);

    /// <summary>
    /// Must stay below `headings`: static initializers run in textual order.
    /// </summary>
    private static readonly string headingList = string.Join(", ", headings.Keys);

    private readonly LevelCursor at;
    private readonly List<LevelLegendToken> tokens;
    private readonly LevelLegendToken keyword;
    /// <summary>
    /// Index of the next unread token; 0 is the keyword, already taken by the constructor.
    /// </summary>
    private int next = 1;

    private LevelLegendItemReader(LevelCursor at, List<LevelLegendToken> tokens)
    {
        this.at = at;
        this.tokens = tokens;
        keyword = tokens[0];
    }

    private LevelLegendToken? Peek => next < tokens.Count ? tokens[next] : null;

    /// <summary>The item made of <paramref name="tokens"/> (no commas among them, at least one) on the cursor's line.</summary>
    public static LevelLegendItem Read(LevelCursor at, List<LevelLegendToken> tokens)
    {
        LevelLegendToken first = tokens[0];
        // Tested before the lookup, or a quoted "point" would pass for the keyword.
        if (first.quoted)
        {
            throw at.Error(first.column, "a quoted name must follow an item, as in 'point 0 \"My Point\"'");
        }

        if (!parsers.TryGetValue(first.text, out Func<LevelLegendItemReader, LevelLegendItem>? parse))
        {
            throw at.Error(first.column, $"unknown legend item '{LevelFile.Quote(first.text)}': expected point, power, barrier, wall, save or name");
        }

        return parse(new LevelLegendItemReader(at, tokens));
    }

    private LevelLegendItem Collectable(LevelObjectKind kind)
    {
        var item = new LevelLegendItem(kind, at.line, keyword.column) { group = Group($"{keyword.text} 0") };
        return Finish(item);
    }

    private LevelLegendItem Power()
    {
        var item = new LevelLegendItem(LevelObjectKind.Power, at.line, keyword.column) { group = Group("power 2") };
        // For `power 2 move 1`, Group leaves `next` at 2, `move` takes it to 3 and the radius to
        // 4. Any other word stays unread for Finish to reject; without `move` the radius stays 0.
        if (Peek is { quoted: false } word && word.text == "move")
        {
            next++;
            item.moveRadius = Radius(word);
        }

        return Finish(item);
    }

    private LevelLegendItem Plain(LevelObjectKind kind) => Finish(new LevelLegendItem(kind, at.line, keyword.column));

    private LevelLegendItem Save()
    {
        var item = new LevelLegendItem(LevelObjectKind.Save, at.line, keyword.column);
        LevelLegendToken token = Argument("a heading and a group, as in 'save UP 0'", keyword);
        if (!headings.TryGetValue(token.text, out Direction heading))
        {
            throw at.Error(token.column, $"bad heading '{LevelFile.Quote(token.text)}': a checkpoint faces one of {headingList}");
        }

        item.heading = heading;
        // Kept because the tiling may come further down the file, so a heading can only be checked
        // against it later, when the cursor has moved on.
        item.headingColumn = token.column;
        item.group = Group($"save {token.text} 0");
        return Finish(item);
    }

    private LevelLegendItem CellName()
    {
        var item = new LevelLegendItem(null, at.line, keyword.column);
        // Only looks; Finish takes the text and rejects an empty one.
        if (Peek is not { quoted: true })
        {
            throw at.Error(Peek?.column ?? keyword.column, "'name' needs a quoted text, as in 'name \"Cell Quad (14)\"'");
        }

        return Finish(item);
    }

    private int Group(string example)
    {
        LevelLegendToken token = Argument($"a group number G, as in '{example}'", keyword);
        if (!TryWhole(token.text, out int group))
        {
            throw at.Error(token.column, $"bad group number '{LevelFile.Quote(token.text)}': G must be a whole number, such as 0, 3 or -1");
        }

        return group;
    }

    private int Radius(LevelLegendToken move)
    {
        LevelLegendToken token = Argument("a radius R after 'move', as in 'power 2 move 1'", move);
        // TryWhole lets a minus sign through, so the range is checked here.
        if (!TryWhole(token.text, out int radius) || radius < 0)
        {
            throw at.Error(token.column, $"bad move radius '{LevelFile.Quote(token.text)}': R must be a whole number, 0 or more");
        }

        return radius;
    }

    private LevelLegendToken Argument(string what, LevelLegendToken after)
    {
        // A quoted token never serves as an argument. With no token left, the error points at
        // `after`: for `power 2 move` that is `move`, not `power`.
        if (Peek is not { quoted: false } token)
        {
            throw at.Error(Peek?.column ?? after.column, $"'{LevelFile.Quote(keyword.text)}' needs {what}");
        }

        next++;
        return token;
    }

    private LevelLegendItem Finish(LevelLegendItem item)
    {
        if (Peek is { quoted: true } quoted)
        {
            next++;
            if (quoted.text.Length == 0)
            {
                throw at.Error(quoted.column, "empty name: write the name between the quotes");
            }

            item.name = quoted.text;
        }

        // Catches a forgotten comma too: in `point 0 wall` the error points at `wall`.
        if (Peek is { } extra)
        {
            string what = extra.quoted ? $"\"{LevelFile.Quote(extra.text)}\"" : $"'{LevelFile.Quote(extra.text)}'";
            throw at.Error(extra.column, $"unexpected {what} in the '{LevelFile.Quote(keyword.text)}' item (separate items with commas)");
        }

        return item;
    }

    /// <summary>
    /// `digits` is where the digits start, so a lone `-` fails the length test. `+3` and ` 3` fail
    /// the digit test, and 2147483648 fails in TryParse as too large for an int.
    /// </summary>
    private static bool TryWhole(string text, out int value)
    {
        value = 0;
        int digits = text.StartsWith('-') ? 1 : 0;
        return text.Length > digits
               && text.AsSpan(digits).IndexOfAnyExceptInRange('0', '9') < 0
               && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
