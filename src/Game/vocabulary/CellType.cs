namespace Quorvane;

/// <summary>Floor tiling of a level; <c>UNKNOWN</c> for a level with no cells.</summary>
public enum CellType
{
    QUAD = 0,
    HEX = 1,
    UNKNOWN = 2,
}
