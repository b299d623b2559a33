namespace Quorvane;

/// <summary>Floor colour of a cell; each member picks the <c>Config.CELL_COLOR_*</c> of the same name.</summary>
public enum CellColor
{
    DARK_GREEN = 0,
    GREEN = 1,
    DARK_BLUE = 2,
    BLUE = 3,
    DARK_RED = 4,
    RED = 5,
    DARK_BROWN = 6,
    BROWN = 7,
    WHITE = 8,
}
