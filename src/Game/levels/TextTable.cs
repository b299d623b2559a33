namespace Quorvane;

/// <summary>
/// A plain-text table a person reads at a glance: a header line, then one line per row, each column as wide as
/// its widest cell, two spaces between columns, text columns to the left and number columns to the right.
/// Lines carry no trailing spaces.
/// </summary>
internal static class TextTable
{
    private const string GAP = "  ";

    /// <summary>
    /// Writes <paramref name="headers"/> and <paramref name="rows"/> to <paramref name="output"/>; a column is
    /// right-aligned where <paramref name="alignRight"/> says so. Every row has one cell per header.
    /// </summary>
    public static void Write(IReadOnlyList<string> headers, IReadOnlyList<bool> alignRight, IReadOnlyList<string[]> rows, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(headers);
        ArgumentNullException.ThrowIfNull(alignRight);
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(output);
        if (alignRight.Count != headers.Count || rows.Any(r => r.Length != headers.Count))
        {
            throw new ArgumentException("every row needs one cell per header, and every header a side");
        }

        int[] widths = [.. headers.Select(h => h.Length)];
        foreach (string[] row in rows)
        {
            for (int c = 0; c < row.Length; c++)
            {
                widths[c] = Math.Max(widths[c], row[c].Length);
            }
        }

        output.WriteLine(Line([.. headers], widths, alignRight));
        foreach (string[] row in rows)
        {
            output.WriteLine(Line(row, widths, alignRight));
        }
    }

    private static string Line(string[] cells, int[] widths, IReadOnlyList<bool> alignRight)
    {
        var line = new System.Text.StringBuilder();
        for (int c = 0; c < cells.Length; c++)
        {
            if (c > 0)
            {
                line.Append(GAP);
            }

            line.Append(alignRight[c] ? cells[c].PadLeft(widths[c]) : cells[c].PadRight(widths[c]));
        }

        return line.ToString().TrimEnd();
    }
}
