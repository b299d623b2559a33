using System.Numerics;

namespace Quorvane;

/// <summary>One floor cell read from a level file.</summary>
public sealed class LevelCellData(string name, CellColor color, bool isHide, Vector3 localPosition, int line, int column)
{
    /// <summary>Scene object name: <c>Cell Quad (k)</c> / <c>Cell Hex (k)</c>, or the text of a <c>name</c> item.</summary>
    public readonly string name = name;

    /// <summary>Tile colour.</summary>
    public readonly CellColor color = color;

    /// <summary>Hidden tile (a letter in the floor grid).</summary>
    public readonly bool isHide = isHide;

    /// <summary>Position under the level root; the start cell is at zero.</summary>
    public readonly Vector3 localPosition = localPosition;

    /// <summary>1-based line of the cell's character in the floor grid.</summary>
    public readonly int line = line;

    /// <summary>1-based column of the cell's character, indent included.</summary>
    public readonly int column = column;

    /// <inheritdoc/>
    public override string ToString() => name;
}
