namespace Quorvane;

/// <summary>A word, a quoted text or a comma of a legend line, at its 1-based column.</summary>
internal sealed class LevelLegendToken(bool quoted, bool comma, string text, int column)
{
    public readonly bool quoted = quoted;
    public readonly bool comma = comma;
    public readonly string text = text;
    public readonly int column = column;
}
