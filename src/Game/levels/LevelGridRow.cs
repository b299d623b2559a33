namespace Quorvane;

/// <summary>One row of the floor or objects grid: its source line and its places (the indent taken off).</summary>
internal sealed class LevelGridRow(int line, string grid)
{
    public readonly int line = line;
    public readonly string grid = grid;

    /// <summary>The row at the cursor's line.</summary>
    public static LevelGridRow At(LevelCursor at) => new(at.line, at.plain[LevelFile.INDENT..].TrimEnd());

    /// <summary>The 1-based file column of place <paramref name="index"/>.</summary>
    public static int Column(int index) => index + LevelFile.INDENT + 1;
}
