namespace Quorvane;

/// <summary>
/// Walks the lines of a level file for the section readers, skipping blank ones, and makes every error at a
/// line and column of that file.
/// </summary>
internal sealed class LevelCursor
{
    private readonly string[] lines;
    private int index = -1;

    public LevelCursor(string fileName, string text)
    {
        this.fileName = fileName;
        lines = text.Split('\n');

        // A final line break ends the last line; it does not start another.
        lineCount = lines.Length > 1 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
    }

    /// <summary>The file's name as errors show it.</summary>
    public string fileName { get; }

    /// <summary>How many lines the file has.</summary>
    public int lineCount { get; }

    /// <summary>The 1-based number of the current line.</summary>
    public int line => index + 1;

    /// <summary>The current line without its line break (and, on the first line, without a byte order mark).</summary>
    public string raw { get; private set; } = string.Empty;

    /// <summary>The current line up to its first <c>#</c>; never blank.</summary>
    public string plain { get; private set; } = string.Empty;

    /// <summary>True when the current line starts with a space or a tab: a grid or legend row, not a header.</summary>
    public bool isIndented => plain[0] is ' ' or '\t';

    /// <summary>Moves to the next line that is not blank; false at the end of the file.</summary>
    public bool MoveNext()
    {
        while (++index < lineCount)
        {
            string text = lines[index].TrimEnd('\r');
            if (index == 0)
            {
                text = text.TrimStart('\uFEFF');
            }

            // Blank whichever way the comment is cut: nothing before the first '#' can open a quote.
            int hash = text.IndexOf(LevelFile.COMMENT, StringComparison.Ordinal);
            string before = hash < 0 ? text : text[..hash];
            if (!string.IsNullOrWhiteSpace(before))
            {
                raw = text;
                plain = before;
                return true;
            }
        }

        return false;
    }

    /// <summary>An error at <paramref name="column"/> of the current line.</summary>
    public LevelFileException Error(int column, string reason) => ErrorAt(line, column, reason);

    /// <summary>An error at <paramref name="atLine"/>, <paramref name="column"/> of this file.</summary>
    public LevelFileException ErrorAt(int atLine, int column, string reason) => new(fileName, atLine, column, reason);
}
