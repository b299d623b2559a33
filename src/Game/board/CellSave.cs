using Quorvane.Engine;

namespace Quorvane;

/// <summary>A revive checkpoint: a cell, a heading and the group it serves.</summary>
public class CellSave : Behaviour
{
    public Direction direction = Direction.UP;
    public int index;
    private Game? game;

    public void Init(Game game) => this.game = game;

    public Game? GetGame() => game;
}
