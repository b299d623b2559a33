using Quorvane.Engine;

namespace Quorvane;

/// <summary>Board queries, cell resets and the level checks run in development builds.</summary>
public partial class Game
{
    public void ResetCells()
    {
    }

    public void CheckObjectsSamePosition()
    {
    }

    public void CheckCellsSamePosition()
    {
    }

    public void CheckObjectsValidation()
    {
    }

    public void CheckCellSavesValidation()
    {
    }

    public CellType GetCellType() => cells.Length > 0 ? cells[0].GetCellType() : CellType.UNKNOWN;

    public bool CheckPositionInSnake(System.Numerics.Vector3 position) => snake != null && snake.CheckPositonInSnake(position);

    internal GameObject? FindLevelRoot() => GameObject.FindWithTag(Tag.LEVEL);
}
