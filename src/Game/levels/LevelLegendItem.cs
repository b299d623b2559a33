namespace Quorvane;

/// <summary>One item of a legend entry, as read: an object to place or a name for the cell.</summary>
internal sealed class LevelLegendItem(LevelObjectKind? kind, int line, int column)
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

    /// <summary>The item's keyword, as the file writes it.</summary>
    public string Word => kind?.ToString().ToLowerInvariant() ?? "name";
}
