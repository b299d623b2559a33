namespace Quorvane;

/// <summary>What one legend key stands for: its items in file order, and the line that gave them.</summary>
internal sealed class LevelLegendEntry(int line, List<LevelLegendItem> items)
{
    public readonly int line = line;
    public readonly List<LevelLegendItem> items = items;
}
