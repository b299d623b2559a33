using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A revive checkpoint: an invisible marker on a cell giving the position, heading and cell from which the
/// snake restarts after a revive, for its own group and every later one up to the next checkpoint.
/// </summary>
public class CellSave : Behaviour
{
    // Restart heading in degrees about the vertical axis, by Direction value.
    private static readonly int[] rotations = [90, -90, 0, 180, 60, 120, -60, -120, 0];

    /// <summary>Arrow showing the restart heading while the level is edited.</summary>
    public GameObject? arrowGameObject;

    /// <summary>Heading the snake has after a revive here.</summary>
    public Direction direction = Direction.UP;

    /// <summary>The object group from which this checkpoint applies.</summary>
    public int index;

    private Game? game;
    private Cell? currentCell;
    private Vector3 currentPosition;

    /// <summary>Called once by the level controller at start: the checkpoint hides and notes where it stands.</summary>
    public void Init(Game game)
    {
        this.game = game;
        gameObject.SetActive(false);
        currentPosition = transform.position;
        InitCurrentCell();
    }

    /// <summary>The cell under the checkpoint, or none.</summary>
    public void InitCurrentCell() => currentCell = game?.GetCellByPosition(currentPosition);

    /// <summary>Turns the arrow to the restart heading, keeping its other angles.</summary>
    public void InitDirection()
    {
        if (arrowGameObject != null)
        {
            Vector3 angles = arrowGameObject.transform.localEulerAngles;
            arrowGameObject.transform.localEulerAngles = new Vector3(angles.X, GetRotation(direction), angles.Z);
        }
    }

    public Game? GetGame() => game;

    /// <summary>World position captured at start.</summary>
    public Vector3 GetPosition() => currentPosition;

    /// <summary>Restart heading in whole degrees (−120 to 180).</summary>
    public int GetRotation() => GetRotation(direction);

    public Direction GetDirection() => direction;

    public int GetIndex() => index;

    public Cell? GetCurrentCell() => currentCell;

    private static int GetRotation(Direction direction) =>
        (uint)direction < (uint)rotations.Length ? rotations[(int)direction] : 0;
}
