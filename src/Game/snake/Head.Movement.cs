using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Steering and movement: input, speed, the straight step, the corner chord and the nose's swing.</summary>
public partial class Head
{
    // Half-width in render pixels of the touch dead zone around the screen's centre line, at full resolution.
    private const double TOUCH_DEAD_ZONE = 62.5;

    /// <summary>The head's frame step: input (while playing, outside the tutorial), board check, speed, position, rotation.</summary>
    public void UpdateGame()
    {
        if (game != null && game.IsPlaying() && !IsTutorialRunning())
        {
            UpdateInput();
        }

        UpdateCheckOutSide();
        UpdateSpeed();
        UpdatePosition();
        UpdateRotation();
    }

    private bool IsTutorialRunning() => game?.GetTutorial() is { } tutorial && tutorial.IsTutorial();

    private void UpdateInput()
    {
        // Both arrows in one frame: the left one is handled first, so the right one finds the cell taken.
        if (Input.GetKeyDown(Key.Left) && CheckConditionTurn())
        {
            TurnLeft();
        }

        if (Input.GetKeyDown(Key.Right) && CheckConditionTurn())
        {
            TurnRight();
        }

        if (Input.touchCount != 1)
        {
            return;
        }

        Touch touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Began)
        {
            return;
        }

        double x = touch.position.X;
        int half = Screen.width / 2;
        double deadZone = TOUCH_DEAD_ZONE * (snake != null ? snake.GetResolution() : 1f);
        if (x < half - deadZone)
        {
            if (CheckConditionTurn())
            {
                TurnLeft();
            }
        }
        else if (x > half + deadZone && CheckConditionTurn())
        {
            TurnRight();
        }
    }

    /// <summary>True when the head is in a cell and no second turn is queued yet.</summary>
    public bool CheckConditionTurn() => currentCell != null && waitCellTurn == null;

    /// <summary>Registers a left turn in the current cell, or queues it when a turn is still running in an earlier cell.</summary>
    public void TurnLeft() => Turn(Direction.LEFT);

    /// <summary>Registers a right turn in the current cell, or queues it when a turn is still running in an earlier cell.</summary>
    public void TurnRight() => Turn(Direction.RIGHT);

    private void Turn(Direction side)
    {
        if (cellTurn == null)
        {
            cellTurn = currentCell;
            Mark(currentCell, side);

            // The angle follows the turn cell's tiling, so it is read after the cell is set.
            targetRotation = GetTargetRotation(side);
            OnTurnRegistered();
        }
        else if (cellTurn != currentCell)
        {
            waitCellTurn = currentCell;
            Mark(currentCell, side);
            waitTargetRotation = GetTargetRotation(side);
            OnTurnRegistered();
        }

        // A second press in the turn cell itself changes nothing: one turn per cell.
    }

    private static void Mark(Cell? cell, Direction side)
    {
        if (cell == null)
        {
            return;
        }

        if (side == Direction.LEFT)
        {
            cell.SetTurnLeft();
        }
        else
        {
            cell.SetTurnRight();
        }
    }

    private float GetTargetRotation(Direction side) =>
        side == Direction.LEFT ? GetMinusTargetRotation() : GetPlusTargetRotation();

    /// <summary><see cref="targetRotation"/> less one turn of the turn cell's tiling, in [0, 360).</summary>
    public float GetMinusTargetRotation() => FormatUtil.Convert360Degree(targetRotation - TurnAngleOf(cellTurn));

    /// <summary><see cref="targetRotation"/> plus one turn of the turn cell's tiling, in [0, 360).</summary>
    public float GetPlusTargetRotation() => FormatUtil.Convert360Degree(targetRotation + TurnAngleOf(cellTurn));

    private static float TurnAngleOf(Cell? cell) => cell != null ? SnakeTables.TurnAngle(cell.GetCellType()) : 0f;

    /// <summary>Ends the level (while playing) when the look-ahead point has left the board.</summary>
    public void UpdateCheckOutSide()
    {
        if (game == null || checkGameObject == null)
        {
            return;
        }

        // The look-ahead point sits inside the head's trigger box, so it is nearly always on a cell the head
        // already knows; only then is the answer certain without searching the whole board.
        Vector3 probe = checkGameObject.transform.position;
        if (IsOnCell(currentCell, probe) || IsOnCell(tempCurrentCell, probe) || IsOnCell(cellTurn, probe))
        {
            return;
        }

        game.CheckGameOverByPosition(probe);
    }

    private static bool IsOnCell(Cell? cell, Vector3 position) => cell != null && GameObjectUtil.CheckPositionInCell(cell, position);

    /// <summary>Moves the speed towards the target of the current cell's class.</summary>
    public void UpdateSpeed() => ApproachSpeed(SnakeTables.Speed(cellSpeedType));

    public void UpdateSpeedNormal() => ApproachSpeed(SnakeTables.Speed(CellSpeedType.NORMAL));

    public void UpdateSpeedFast() => ApproachSpeed(SnakeTables.Speed(CellSpeedType.FAST));

    public void UpdateSpeedSlow() => ApproachSpeed(SnakeTables.Speed(CellSpeedType.SLOW));

    private void ApproachSpeed(SnakeTables.SpeedRule rule)
    {
        float v = GetBaseSpeed();
        float dt = Time.deltaTime;
        float target = v * rule.target;

        // A change never carries the speed past its target.
        if (speed < target)
        {
            speed = MathF.Min(target, speed + (v * rule.rise * dt));
        }
        else if (speed > target)
        {
            speed = MathF.Max(target, speed - (v * rule.fall * dt));
        }
    }

    /// <summary>This frame's step: along the turn vector inside the turn cell, else along the heading; speed × frame time long.</summary>
    public Vector3 GetDeltaMove()
    {
        Vector3 move = cellTurn != null && GameObjectUtil.CheckPositionInCell(cellTurn, transform.position)
            ? GetDeltaMoveTurn()
            : GetDeltaMoveByDirection(direction);
        float length = move.Length();
        return length > 0f ? move * (speed * Time.deltaTime / length) : Vector3.Zero;
    }

    /// <summary>The travel vector of a heading (zero for <c>NO</c>).</summary>
    public Vector3 GetDeltaMoveByDirection(Direction direction) => DirectionTable.Vector(direction);

    private Vector3 GetDeltaMoveTurn() => cellTurn?.GetCellType() switch
    {
        CellType.QUAD => GetDeltaMoveTurnQuad(),
        CellType.HEX => GetDeltaMoveTurnHex(),
        _ => Vector3.Zero,
    };

    /// <summary>Unnormalised turn vector of the quad turn cell for the heading and the cell's mark.</summary>
    public Vector3 GetDeltaMoveTurnQuad() =>
        cellTurn != null ? SnakeTables.QuadTurnVector(direction, cellTurn.GetDirection()) : Vector3.Zero;

    /// <summary>Unnormalised turn vector of the hex turn cell for the heading and the cell's mark.</summary>
    public Vector3 GetDeltaMoveTurnHex() =>
        cellTurn != null ? SnakeTables.HexTurnVector(direction, cellTurn.GetDirection()) : Vector3.Zero;

    /// <summary>Moves the head one step: straight, onto a turn chord, along it, or out of it at its exit point.</summary>
    public void UpdatePosition()
    {
        Vector3 position = transform.position;
        Vector3 step = GetDeltaMove();
        Vector3 next = position + step;
        if (cellTurn == null)
        {
            UpdatePositionGoStraight(next);
            return;
        }

        bool inNow = GameObjectUtil.CheckPositionInCell(cellTurn, position);
        bool inNext = GameObjectUtil.CheckPositionInCell(cellTurn, next);
        if (!inNow && inNext)
        {
            UpdatePositionEnterCellTurn(next);
        }
        else if (inNow && !inNext)
        {
            UpdatePositionExitCellTurn(next);
        }
        else if (inNow)
        {
            UpdatePositionStayCellTurn(next);
        }
        else
        {
            // Still on the way to the turn cell.
            UpdatePositionGoStraight(next);
        }
    }

    public void UpdatePositionGoStraight(Vector3 next) => transform.position = next;

    /// <summary>First step into the turn cell: onto the chord, as far from its start as the proposed point is.</summary>
    public void UpdatePositionEnterCellTurn(Vector3 next)
    {
        Cell cell = cellTurn!;
        Vector3 s = GameObjectUtil.GetStartPositionCellTurn(cell, direction);
        Vector3 t = GameObjectUtil.GetTargetPositionCellTurn(cell, direction);
        float chord = Vector3.Distance(s, t);
        float along = chord > 0f ? MathF.Min(1f, Vector3.Distance(next, s) / chord) : 1f;
        transform.position = s + ((t - s) * along);
    }

    /// <summary>Inside the turn cell: slides along the chord at a fraction of the normal step.</summary>
    public void UpdatePositionStayCellTurn(Vector3 next)
    {
        Cell cell = cellTurn!;
        Vector3 position = transform.position;
        Vector3 s = GameObjectUtil.GetStartPositionCellTurn(cell, direction);
        Vector3 t = GameObjectUtil.GetTargetPositionCellTurn(cell, direction);
        float chord = Vector3.Distance(s, t);
        float stay = SnakeTables.StayFactor(cell.GetCellType());
        float along = chord > 0f
            ? MathF.Min(1f, (Vector3.Distance(position, s) + (stay * Vector3.Distance(next, position))) / chord)
            : 1f;
        Vector3 candidate = s + ((t - s) * along);
        if (GameObjectUtil.CheckPositionInCell(cell, candidate))
        {
            transform.position = candidate;
        }
        else
        {
            UpdatePositionExitCellTurn(next);
        }
    }

    /// <summary>
    /// Leaves the turn cell: the first body takes the corner over, the heading turns, the head lands exactly
    /// on the exit point with the turn's end yaw, and either the queued turn starts in the next cell or the
    /// cell remembered during the corner becomes current. The rest of the step is dropped.
    /// </summary>
    public void UpdatePositionExitCellTurn(Vector3 next)
    {
        Cell cell = cellTurn!;
        previousBody?.SetCellTurn(cell);
        Vector3 exit = GameObjectUtil.GetTargetPositionCellTurn(cell, direction);
        direction = GameObjectUtil.GetTurnDirection(cell, direction);
        transform.position = exit;
        SetYaw(targetRotation);
        cellTurn = null;
        if (waitCellTurn != null)
        {
            targetRotation = waitTargetRotation;
            waitTargetRotation = 0f;
            cellTurn = waitCellTurn;
            waitCellTurn = null;

            // The queued cell is the next one in the new heading, so its entry point is the exit just reached.
            transform.position = GameObjectUtil.GetStartPositionCellTurn(cellTurn, direction);
            return;
        }

        currentCell = tempCurrentCell;
        currentCell?.TriggerEnterHead(this);
        tempCurrentCell = null;
    }

    /// <summary>While turning: swings the nose from the old heading to the new one, eased along the chord.</summary>
    public void UpdateRotation()
    {
        if (!IsTurning())
        {
            return;
        }

        Cell cell = cellTurn!;
        float angle = SnakeTables.TurnAngle(cell.GetCellType());
        Vector3 s = GameObjectUtil.GetStartPositionCellTurn(cell, direction);
        Vector3 t = GameObjectUtil.GetTargetPositionCellTurn(cell, direction);
        float chord = Vector3.Distance(s, t);
        float u = chord > 0f ? Math.Clamp(Vector3.Distance(transform.position, s) / chord, 0f, 1f) : 1f;
        float g = (3f * u * u) - (2f * u * u * u);

        // A turn ending at yaw 0 from the left half of the circle counts up to 360 instead of down to 0.
        float y = targetRotation;
        if (y == 0f && transform.eulerAngles.Y > 180f)
        {
            y = 360f;
        }

        switch (cell.GetDirection())
        {
            case Direction.LEFT:
                SetYaw(y + (angle * (1f - g)));
                break;
            case Direction.RIGHT:
                SetYaw(y - (angle * (1f - g)));
                break;
        }
    }

    /// <summary>True while the head is inside a cell holding its registered turn.</summary>
    public bool IsTurning() =>
        cellTurn != null && cellTurn.IsTurning() && GameObjectUtil.CheckPositionInCell(cellTurn, transform.position);

    /// <summary>Straight-line distance from the turn's entry point to the head: its progress along the corner.</summary>
    public float GetLengthMoveInCellTurn() =>
        cellTurn != null ? Vector3.Distance(GameObjectUtil.GetStartPositionCellTurn(cellTurn, direction), transform.position) : 0f;

    /// <summary>Floor distance from the head to the middle of <paramref name="cell"/>'s edge ahead in the head's heading.</summary>
    public float GetDistanceWithCell(Cell cell) => GameObjectUtil.GetDistanceWithCell(gameObject, direction, cell);

    private void SetYaw(float yaw) =>
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
}
