using System.Numerics;

namespace Quorvane;

/// <summary>
/// Where the places of the floor and objects grids stand under the level root, measured from the start
/// (<c>@</c>) on the file's tiling, and which places a hex map allows.
/// </summary>
internal sealed class LevelPlacement(LevelCursor cursor, CellType tiling, int startRow, int startIndex)
{
    // One map row is half a hex cell along the heading, one map column a hex column sideways;
    // under the hex level root these are 0.5 in local y and 0.75 in local x.
    private const float HEX_ROW = 0.5f;
    private const float HEX_COLUMN = 0.75f;

    public readonly CellType tiling = tiling;

    /// <summary>The local position of place <paramref name="index"/> of grid row <paramref name="row"/>.</summary>
    public Vector3 Position(int row, int index)
    {
        int rowsUp = startRow - row, columnsLeft = startIndex - index;
        return tiling == CellType.HEX
            ? new Vector3(HEX_COLUMN * columnsLeft, HEX_ROW * rowsUp, 0f)
            : new Vector3(rowsUp, 0f, columnsLeft);
    }

    /// <summary>Rejects <paramref name="what"/> at a hex place whose row + column has not the parity of the start's.</summary>
    public void CheckParity(int row, int index, int line, string what)
    {
        if (tiling == CellType.HEX && ((row + index + startRow + startIndex) & 1) != 0)
        {
            throw cursor.ErrorAt(line, LevelGridRow.Column(index),
                $"{what} off the hex grid: on this map places stand only where row + column is {((startRow + startIndex) % 2 == 0 ? "even" : "odd")}, as at '@'");
        }
    }

    /// <summary>The default name of the <paramref name="k"/>-th object of <paramref name="kind"/> on this tiling.</summary>
    public string DefaultName(string kind, int k) => LevelFile.DefaultName(kind, tiling, k);
}
