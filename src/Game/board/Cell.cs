namespace Quorvane;

/// <summary>A floor cell: tiling, colour, speed class and turn mark.</summary>
public class Cell : BaseObject
{
    public CellType cellType;
    public CellColor cellColor;
    public Direction direction = Direction.NO;
    public bool isHide;

    public void Init(Game game) => InitBase(game, string.Empty);

    public CellType GetCellType() => cellType;

    public Direction GetDirection() => direction;

    public void SetDirection(Direction direction) => this.direction = direction;
}
