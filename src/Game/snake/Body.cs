using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A body segment, or the tail (the same component on an object tagged "Tail"). It has no motion of its own:
/// each frame, after the segment ahead has moved, it places itself <see cref="distance"/> behind it along the
/// path the snake travelled, cutting the same corners in the same cells. Finished corners are passed down
/// the chain from segment to segment. The snake calls <see cref="UpdateGame"/> in chain order.
/// </summary>
public partial class Body : Behaviour
{
    // The first body sits just behind the head; the neck drawn between them covers the gap.
    private const float FIRST_BODY_DISTANCE = 0.1f;

    private Snake? snake;
    private int index;
    private Head? nextHead;
    private Body? nextBody;
    private Body? previousBody;

    // Set at start; a segment updated before its start (one just added) already keeps a body's length.
    private float distance = Config.BODY_LENGTH;
    private Direction direction = Direction.UP;
    private Cell? cellTurn;
    private Cell? currentCell;

    /// <summary>Material of the outline lines.</summary>
    public Material? lineMaterial;

    /// <summary>Draws the segment's solid.</summary>
    public MeshRenderer? drawMeshRenderer;

    /// <summary>Holds the segment's mesh (the same component as <see cref="drawMeshRenderer"/> in our scenes).</summary>
    public MeshRenderer? drawMeshFilter;

    // The outline material is made while the level loads, not in the first frame.
    protected override void Awake() => InitLineMaterial();

    protected override void Start()
    {
        snake = GameObject.FindWithTag(Tag.SNAKE)?.GetComponent<Snake>();
        distance = IsTail() || index != 0 ? Config.BODY_LENGTH : FIRST_BODY_DISTANCE;
        UpdatePosition();
        UpdateRotation();
    }

    /// <summary>Placement, then orientation. Called by the snake after the segment ahead has been updated.</summary>
    public void UpdateGame()
    {
        UpdatePosition();
        UpdateRotation();
    }

    /// <summary>After the frame's updates: rebuilds the segment's solid.</summary>
    public void LateUpdateGame() => Draw();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Tag.CELL))
        {
            currentCell = other.GetComponent<Cell>();
        }
    }

    /// <summary>
    /// Places the segment <see cref="distance"/> behind the segment ahead along the travelled path: on the
    /// chord of the corner ahead, on the chord of its own earlier corner, on the straight approach to the
    /// corner ahead, or straight behind. A corner it leaves is handed to the segment behind.
    /// </summary>
    public void UpdatePosition()
    {
        if (nextHead == null && nextBody == null)
        {
            return;
        }

        bool nextTurning = IsNextGameObjecTurning();
        bool turning = IsTurning();
        Cell? old = cellTurn;
        if (nextTurning)
        {
            Cell cell = GetNextGameObjectCellTurn()!;
            Direction heading = GetNextGameObjectDirection();
            Vector3 s = GameObjectUtil.GetStartPositionCellTurn(cell, heading);
            Vector3 t = GameObjectUtil.GetTargetPositionCellTurn(cell, heading);
            float chord = Vector3.Distance(s, t);
            float moved = GetNextGameObjectLengthMoveInCellTurn();
            if (moved >= distance)
            {
                // Far enough into the corner ahead to be on the same chord.
                cellTurn = cell;
                direction = heading;
                Place(s + ((t - s) * Clamp01Ratio(moved - distance, chord)));
            }
            else
            {
                float behind = distance - moved;
                if (turning)
                {
                    // Still on its own corner, which ends where the one ahead begins; the corner ahead's chord is the divisor.
                    PlaceOnOwnChord(Clamp01Ratio(chord - behind, chord));
                }
                else
                {
                    Place(s - (behind * DirectionTable.Vector(direction)));
                }
            }
        }
        else if (turning)
        {
            float toExit = GetDistanceWithCellNextGameObject(cellTurn!);
            if (toExit >= distance)
            {
                UpdatePositionGoStraight();
            }
            else
            {
                float behind = distance - toExit;
                float chord = GetOwnChordLength();
                PlaceOnOwnChord(Clamp01Ratio(chord - behind, chord));
            }
        }
        else
        {
            UpdatePositionGoStraight();
        }

        if (previousBody != null && turning && cellTurn != old)
        {
            previousBody.SetCellTurn(old);
        }
    }

    /// <summary>Straight behind the segment ahead along its heading, taking that heading; no corner.</summary>
    public void UpdatePositionGoStraight()
    {
        Transform? next = GetNextTransform();
        if (next == null)
        {
            return;
        }

        Direction heading = GetNextGameObjectDirection();
        Vector3 nextPosition = next.position;
        if (heading == Direction.NO)
        {
            transform.position = nextPosition;
        }
        else
        {
            Vector3 p = nextPosition - (distance * DirectionTable.Vector(heading));
            transform.position = new Vector3(p.X, transform.position.Y, p.Z);
        }

        direction = heading;
        cellTurn = null;
    }

    // Floor points lie at height 0, so adding the segment's own height keeps it where it is vertically.
    private void Place(Vector3 point)
    {
        float y = transform.position.Y;
        transform.position = new Vector3(point.X, point.Y + y, point.Z);
    }

    private void PlaceOnOwnChord(float along)
    {
        Cell cell = cellTurn!;
        Vector3 s = GameObjectUtil.GetStartPositionCellTurn(cell, direction);
        Vector3 t = GameObjectUtil.GetTargetPositionCellTurn(cell, direction);
        Place(s + ((t - s) * along));
    }

    private float GetOwnChordLength() => cellTurn == null
        ? 0f
        : Vector3.Distance(
            GameObjectUtil.GetStartPositionCellTurn(cellTurn, direction),
            GameObjectUtil.GetTargetPositionCellTurn(cellTurn, direction));

    private static float Clamp01Ratio(float value, float length) =>
        length > 0f ? Math.Clamp(value / length, 0f, 1f) : 1f;

    /// <summary>Faces the heading after the corner while turning (swinging with the progress along the chord), else the heading.</summary>
    public void UpdateRotation()
    {
        if (nextHead == null && nextBody == null)
        {
            return;
        }

        if (IsTurning())
        {
            UpdateRotationTurning();
        }
        else
        {
            UpdateRotationGoStraight();
        }
    }

    /// <summary>Linear swing from the old heading's yaw to the new one as the segment moves along its chord.</summary>
    public void UpdateRotationTurning()
    {
        Cell cell = cellTurn!;

        // A corner ending at yaw 0 from the left half of the circle counts up to 360 instead of down to 0.
        float y = GetTargetRotation();
        if (y == 0f && transform.eulerAngles.Y > 180f)
        {
            y = 360f;
        }

        float angle = SnakeTables.TurnAngle(cell.GetCellType());
        float chord = GetOwnChordLength();
        float progress = chord > 0f ? GetLengthMoveInCellTurn() / chord : 1f;
        switch (cell.GetDirection())
        {
            case Direction.LEFT:
                SetYaw(y + (angle * (1f - progress)));
                break;
            case Direction.RIGHT:
                SetYaw(y - (angle * (1f - progress)));
                break;
        }
    }

    public void UpdateRotationGoStraight() => SetYaw(GameObjectUtil.GetRotationByDirection(direction));

    /// <summary>Yaw of the heading after this segment's corner.</summary>
    public float GetTargetRotation() => cellTurn == null
        ? GameObjectUtil.GetRotationByDirection(direction)
        : GameObjectUtil.GetRotationByDirection(GameObjectUtil.GetTurnDirection(cellTurn, direction));

    private void SetYaw(float yaw) =>
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));

    /// <summary>True while the segment is inside a cell holding the corner it is cutting. Read by the segment behind.</summary>
    public bool IsTurning() =>
        cellTurn != null && cellTurn.IsTurning() && GameObjectUtil.CheckPositionInCell(cellTurn, transform.position);

    /// <summary>Floor distance from the corner's entry point to the segment: its progress along the chord.</summary>
    public float GetLengthMoveInCellTurn()
    {
        if (cellTurn == null)
        {
            return 0f;
        }

        Vector3 s = GameObjectUtil.GetStartPositionCellTurn(cellTurn, direction);
        Vector3 p = transform.position;
        float dx = p.X - s.X;
        float dz = p.Z - s.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>Floor distance from the segment to the middle of <paramref name="cell"/>'s edge ahead in its heading.</summary>
    public float GetDistanceWithCell(Cell cell) => GameObjectUtil.GetDistanceWithCell(gameObject, direction, cell);

    /// <summary>The object of the segment ahead, or none.</summary>
    public GameObject? GetNextGameObject() => nextBody != null ? nextBody.gameObject : nextHead?.gameObject;

    private Transform? GetNextTransform() => nextBody != null ? nextBody.transform : nextHead?.transform;

    public bool IsNextGameObjecTurning() => nextBody != null ? nextBody.IsTurning() : nextHead != null && nextHead.IsTurning();

    public Cell? GetNextGameObjectCellTurn() => nextBody != null ? nextBody.GetCellTurn() : nextHead?.GetCellTurn();

    public Direction GetNextGameObjectDirection() =>
        nextBody != null ? nextBody.GetDirection() : nextHead != null ? nextHead.GetDirection() : Direction.NO;

    public float GetNextGameObjectLengthMoveInCellTurn() =>
        nextBody != null ? nextBody.GetLengthMoveInCellTurn() : nextHead != null ? nextHead.GetLengthMoveInCellTurn() : 0f;

    public float GetDistanceWithCellNextGameObject(Cell cell) =>
        nextBody != null ? nextBody.GetDistanceWithCell(cell) : nextHead != null ? nextHead.GetDistanceWithCell(cell) : 0f;

    /// <summary>Sets the corner this segment is to cut (the head hands over its corner this way when it leaves it).</summary>
    public void SetCellTurn(Cell? cellTurn) => this.cellTurn = cellTurn;

    public void SetIndex(int index) => this.index = index;

    /// <summary>Position in the snake's body list (0 right behind the head); −1 for the tail.</summary>
    public int GetIndex() => index;

    /// <summary>Follows the head (and no body).</summary>
    public void SetNextHead(Head? nextHead)
    {
        this.nextHead = nextHead;
        nextBody = null;
    }

    /// <summary>Follows a body (and not the head).</summary>
    public void SetNextBody(Body? nextBody)
    {
        this.nextBody = nextBody;
        nextHead = null;
    }

    public void SetPreviousBody(Body? previousBody) => this.previousBody = previousBody;

    public Body? GetPreviousBody() => previousBody;

    public Head? GetNextHead() => nextHead;

    public Body? GetNextBody() => nextBody;

    public void SetDirection(Direction direction) => this.direction = direction;

    public Direction GetDirection() => direction;

    public Cell? GetCellTurn() => cellTurn;

    public bool IsHasCellTurn() => cellTurn != null;

    /// <summary>The last cell whose box this segment began to touch.</summary>
    public Cell? GetCurrentCell() => currentCell;

    /// <summary>Path length kept behind the segment ahead.</summary>
    public float GetDistance() => distance;

    public Snake? GetSnake() => snake;

    public bool IsTail() => gameObject.CompareTag(Tag.TAIL);

    /// <summary>Takes this segment off its current cell's contact list.</summary>
    public void MinusCountCurrentCell() => currentCell?.MinusCurrentCell(gameObject);

    /// <summary>Leaves the cell's contact list, then the object goes (at the end of the frame).</summary>
    public void Remove()
    {
        MinusCountCurrentCell();
        GameObject.Destroy(gameObject);
    }

    /// <summary>Back on the board after a revive, placed behind the segment ahead by the usual rules.</summary>
    public void Revive()
    {
        gameObject.SetActive(true);
        UpdatePosition();
        UpdateRotation();
        Draw();
    }
}
