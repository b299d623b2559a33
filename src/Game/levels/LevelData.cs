namespace Quorvane;

/// <summary>
/// A parsed level file: its tiling, its cells in floor order and its board objects in objects-grid
/// order. Scene builders take the objects through <see cref="InSceneOrder()"/>, which is the order
/// the level controller's arrays expect.
/// </summary>
public sealed class LevelData
{
    /// <summary>Kinds whose scene order is by group, file order breaking ties.</summary>
    private static readonly bool[] sortedByGroup = [true, true, true, false, false];

    /// <summary>File the level was read from (no folder).</summary>
    public readonly string fileName;

    /// <summary>Floor tiling: <c>QUAD</c> or <c>HEX</c>.</summary>
    public readonly CellType tiling;

    /// <summary>Every cell, row by row over the floor grid.</summary>
    public readonly IReadOnlyList<LevelCellData> cells;

    /// <summary>Every board object, row by row over the objects grid; several on one spot in legend order.</summary>
    public readonly IReadOnlyList<LevelObjectData> objects;

    /// <summary>The cell under <c>@</c>, where the head starts; its local position is zero.</summary>
    public readonly LevelCellData startCell;

    /// <summary>1-based line of the <c>@</c> in the objects grid.</summary>
    public readonly int startLine;

    /// <summary>1-based column of the <c>@</c>, indent included.</summary>
    public readonly int startColumn;

    /// <summary>
    /// A hash of the text the level was parsed from (SHA-256, hex), so what was recorded on one version of a
    /// level file is known for it; empty for a level made from parts.
    /// </summary>
    public string sourceHash { get; internal set; } = string.Empty;

    /// <summary>Creates a level from already checked parts; <see cref="LevelFile"/> is the usual way to get one.</summary>
    public LevelData(
        string fileName,
        CellType tiling,
        IEnumerable<LevelCellData> cells,
        IEnumerable<LevelObjectData> objects,
        LevelCellData startCell,
        int startLine,
        int startColumn)
    {
        this.fileName = fileName;
        this.tiling = tiling;
        this.cells = Array.AsReadOnly(cells.ToArray());
        this.objects = Array.AsReadOnly(objects.ToArray());
        this.startCell = startCell;
        this.startLine = startLine;
        this.startColumn = startColumn;
    }

    /// <summary>
    /// Objects of one kind in scene order: checkpoints, points and powers by group (stable, so
    /// file order within a group); barriers and walls in file order.
    /// </summary>
    public IEnumerable<LevelObjectData> InSceneOrder(LevelObjectKind kind)
    {
        IEnumerable<LevelObjectData> ofKind = objects.Where(o => o.kind == kind);
        return sortedByGroup[(int)kind] ? ofKind.OrderBy(o => o.group) : ofKind;
    }

    /// <summary>Every object, kind after kind in <see cref="LevelObjectKind"/> order, each kind in its scene order.</summary>
    public IEnumerable<LevelObjectData> InSceneOrder() =>
        Enum.GetValues<LevelObjectKind>().SelectMany(InSceneOrder);
}
