using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A level file that cannot be read or does not follow the level format. The message reads
/// <c>&lt;file name&gt;:&lt;line&gt;:&lt;column&gt;: &lt;reason&gt;</c> so an editor can jump to the place; the
/// file name is escaped there as the reason's quotes are (<see cref="Printable"/>).
/// </summary>
public sealed class LevelFileException : Exception
{
    /// <summary>File name (no folder) of the level.</summary>
    public readonly string fileName;

    /// <summary>1-based line of the fault; 0 when the file could not be read at all.</summary>
    public readonly int line;

    /// <summary>1-based column of the fault, counting every character of the source line (the two-space indent included); 0 when the file could not be read.</summary>
    public readonly int column;

    /// <summary>What is wrong, without the place; what it quotes of the file is escaped and cut (<see cref="Printable"/>).</summary>
    public readonly string reason;

    /// <summary>Creates the error for <paramref name="fileName"/> at <paramref name="line"/>, <paramref name="column"/>.</summary>
    public LevelFileException(string fileName, int line, int column, string reason, Exception? inner = null)
        : base($"{Printable.Escape(fileName)}:{line}:{column}: {reason}", inner)
    {
        this.fileName = fileName;
        this.line = line;
        this.column = column;
        this.reason = reason;
    }
}
