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
    /// <summary>The indent of every grid and legend row; it is not part of the row.</summary>
    internal const int INDENT = 2;

    /// <summary>An empty place of a grid (a space is one too).</summary>
    internal const char EMPTY = '.';

    internal const char QUOTE = '"';
    internal const char COMMENT = '#';

    // Name part of each tiling, by CellType value.
    private static readonly string[] tilingNames = ["Quad", "Hex"];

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
        LevelData level = new LevelFileReader(fileName, text).Read();
        level.sourceHash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
        return level;
    }

    /// <summary>One character of the file as a message shows it: a space that is not one is named by its code.</summary>
    internal static string Describe(char c) => c switch
    {
        '\t' => "a tab",
        _ when char.IsWhiteSpace(c) && !char.IsControl(c) => $"U+{(int)c:X4}",
        _ => $"'{Quote(c.ToString())}'",
    };

    /// <summary>Every value of the file a message quotes goes through here: escaped, and cut when long.</summary>
    internal static string Quote(string text) => Printable.Of(text);

    /// <summary>True for a character that leaves a grid place empty.</summary>
    internal static bool IsEmpty(char c) => c is EMPTY or ' ';

    /// <summary>The tiling as object names spell it: <c>Quad</c> or <c>Hex</c>.</summary>
    internal static string TilingName(CellType tiling) => tilingNames[(int)tiling];

    /// <summary>The name of the <paramref name="k"/>-th object of <paramref name="kind"/> (from 0) when the file gives none.</summary>
    internal static string DefaultName(string kind, CellType tiling, int k) =>
        k == 0 ? $"{kind} {TilingName(tiling)}" : $"{kind} {TilingName(tiling)} ({k})";
}
