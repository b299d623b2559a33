using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Contacts of the head's trigger box: the cell it counts as being in, the speed class it takes from it,
/// walls, barriers, points, powers and its own segments, the touch record the multiplier is counted from,
/// and the placement on the revive checkpoint.
/// </summary>
public partial class Head
{
    // A contact with the checkpoint's cell beginning this many frames after a revive, or fewer, is ignored.
    private const int REVIVE_FILTER_FRAMES = 9;

    // Bodies nearer the head than this index can touch it in a tight corner without harm.
    private const int BODY_INDEX_HARMFUL = 3;

    protected override void OnTriggerEnter(Collider other)
    {
        if (game == null)
        {
            return;
        }

        GameObject o = other.gameObject;
        if (game.IsPlaying())
        {
            if (o.CompareTag(Tag.CELL))
            {
                TriggerEnterCell(other);
            }
            else if (o.CompareTag(Tag.WALL))
            {
                TriggerEnterWall(other);
            }
            else if (o.CompareTag(Tag.POINT))
            {
                TriggerEnterPoint(other);
            }
            else if (o.CompareTag(Tag.BARRIER))
            {
                TriggerEnterBarrier(other);
            }

            if (o.CompareTag(Tag.POWER))
            {
                TriggerEnterPower(other);
            }

            if (o.CompareTag(Tag.BODY) || o.CompareTag(Tag.TAIL))
            {
                TriggerEnterBody(other);
            }

            // Recorded after it has been counted, and also when it has just ended the level.
            if (o.CompareTag(Tag.WALL) || o.CompareTag(Tag.POINT) || o.CompareTag(Tag.POWER) || o.CompareTag(Tag.BARRIER))
            {
                listObjectCollider.Add(o);
                game.InitX();
            }

            // A running tutorial hears every contact that begins in play, whatever its tag.
            if (game.GetTutorial() is { } tutorial && tutorial.IsTutorial())
            {
                tutorial.OnSnakeTriggerEnter(other);
            }
        }
        else if (game.IsFinishing())
        {
            // A finishing snake blows up what stands in its way instead of dying.
            if (o.CompareTag(Tag.WALL))
            {
                TriggerEnterWallFinishing(other);
            }

            if (o.CompareTag(Tag.BARRIER))
            {
                TriggerEnterBarrierFinishing(other);
            }
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag(Tag.CELL))
        {
            TriggerStayCell(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag(Tag.CELL))
        {
            TriggerExitCell(other);
        }
    }

    /// <summary>
    /// A cell begins to touch the head. While a corner is cut only the cell beyond the corner becomes current
    /// at once; any other is remembered and becomes current when the corner ends.
    /// </summary>
    public void TriggerEnterCell(Collider other)
    {
        Cell? cell = other.GetComponent<Cell>();
        if (cell == null || CheckCellReviveNotValidation(cell.gameObject))
        {
            return;
        }

        if (currentCell != null && cellTurn != null && !SnakeTables.PassesCorner(cellTurn, cell, direction))
        {
            tempCurrentCell = cell;
            return;
        }

        handOverCell = currentCell;
        Accept(cell);
    }

    private void Accept(Cell cell)
    {
        currentCell = cell;
        cell.TriggerEnterHead(this);
        CheckAddCellToListGameObject(cell.gameObject);
        tempCurrentCell = cell;
    }

    /// <summary>While the head stays on its current cell it takes the cell's speed class.</summary>
    public void TriggerStayCell(Collider other)
    {
        if (currentCell != null && other.gameObject == currentCell.gameObject)
        {
            cellSpeedType = currentCell.GetCellSpeed();
        }
    }

    /// <summary>
    /// A cell stops touching the head. The current cell stays as it is, unless the head leaves it with no turn
    /// registered while the cell it took over from still touches the head: that one is entered again, so a
    /// start cell reported after the cell ahead does not stay current once the head is past it.
    /// </summary>
    public void TriggerExitCell(Collider other)
    {
        Cell? cell = other.GetComponent<Cell>();
        if (cell == null)
        {
            return;
        }

        cell.TriggerExitHead(this);
        if (tempCurrentCell == cell)
        {
            tempCurrentCell = null;
        }

        if (handOverCell == cell)
        {
            handOverCell = null;
        }
        else if (cell == currentCell && cellTurn == null && handOverCell is { } back)
        {
            handOverCell = null;
            Accept(back);
        }
    }

    public void TriggerEnterWall(Collider other) => game?.GameOver(LoseCause.Wall);

    /// <summary>Collects the point: marked, burst, scored.</summary>
    public void TriggerEnterPoint(Collider other)
    {
        if (other.GetComponent<Point>() is not { } point)
        {
            return;
        }

        point.SetCollected(true);
        point.Explosion();
        game?.UpdateGetPoint();
    }

    /// <summary>Collects the power: marked, burst, scored (the controller grows the snake).</summary>
    public void TriggerEnterPower(Collider other)
    {
        if (other.GetComponent<Power>() is not { } power)
        {
            return;
        }

        power.SetCollected(true);
        power.Explosion();
        game?.UpdateGetPower();
    }

    /// <summary>
    /// A barrier costs the last body, or the level when only one is left; it does nothing to an undying or an
    /// infinite snake. The barrier bursts in every case.
    /// </summary>
    public void TriggerEnterBarrier(Collider other)
    {
        if (snake != null && !snake.IsUndying())
        {
            if (snake.GetNumberBody() > Config.BODY_NUMBER_MIN)
            {
                if (!snake.IsInfinity())
                {
                    snake.RemoveBody();
                }
            }
            else
            {
                game?.GameOver(LoseCause.Barrier);
            }
        }

        other.GetComponent<Barrier>()?.Explosion();
    }

    /// <summary>The head ran into its own body: fatal from the fourth body on; the tail and the first three are harmless.</summary>
    public void TriggerEnterBody(Collider other)
    {
        if (other.GetComponent<Body>() is { } body && body.GetIndex() >= BODY_INDEX_HARMFUL)
        {
            game?.GameOver(LoseCause.Body);
        }
    }

    public void TriggerEnterWallFinishing(Collider other) => other.GetComponent<Wall>()?.Explosion();

    public void TriggerEnterBarrierFinishing(Collider other) => other.GetComponent<Barrier>()?.Explosion();

    /// <summary>
    /// True for the checkpoint's cell during the revive frame and the nine after it: the revive has already made
    /// it the current cell, so entering it again would count it twice.
    /// </summary>
    public bool CheckCellReviveNotValidation(GameObject cellObject)
    {
        if (frameCountRevive == 0 || Time.frameCount - frameCountRevive > REVIVE_FILTER_FRAMES)
        {
            return false;
        }

        Cell? reviveCell = game?.GetCellSaveRevice()?.GetCurrentCell();
        return reviveCell != null && reviveCell.gameObject == cellObject;
    }

    /// <summary>
    /// Appends an entered cell to the touch record as a separator, breaking the run of points, unless the
    /// record is empty, already ends with a cell, or the cell carries a point of the current or previous group.
    /// </summary>
    public void CheckAddCellToListGameObject(GameObject cellObject)
    {
        if (listObjectCollider.Count == 0
            || listObjectCollider[^1].CompareTag(Tag.CELL)
            || CheckGameObjectSamePositionWithPoint(cellObject))
        {
            return;
        }

        listObjectCollider.Add(cellObject);
        game?.InitX();
    }

    /// <summary>True when a point of the current or the previous group stands where <paramref name="gameObject"/> is.</summary>
    public bool CheckGameObjectSamePositionWithPoint(GameObject gameObject)
    {
        if (game == null)
        {
            return false;
        }

        int current = game.GetCurrenIndex();
        foreach (Point point in game.GetPoints())
        {
            int index = point.GetIndex();
            if ((current == index || current == index + 1) && GameObjectUtil.CheckTwoGameObjectSamePosition(point.gameObject, gameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes the head off its current cell's contact list.</summary>
    public void MinusCountCurrentCell() => currentCell?.MinusCurrentCell(gameObject);

    /// <summary>
    /// Back on the board after a revive: on the checkpoint of the current group, with its heading, at rest, on
    /// its cell with the turn marks cleared, no turn registered and an empty touch record.
    /// </summary>
    public void Revive()
    {
        gameObject.SetActive(true);
        CellSave? save = game?.GetCellSaveRevice();
        if (save != null)
        {
            transform.position = save.GetPosition();
            SetYaw(save.GetRotation());
            direction = save.GetDirection();
            targetRotation = save.GetRotation();
            waitTargetRotation = save.GetRotation();
        }

        speed = GetBaseSpeed() * Config.CELL_SPEED_START;
        currentCell = save?.GetCurrentCell();
        currentCell?.SetNoTurn();
        cellTurn?.SetNoTurn();
        tempCurrentCell = currentCell;
        handOverCell = null;
        cellTurn = null;
        waitCellTurn = null;
        listObjectCollider.Clear();
        frameCountRevive = (int)Time.frameCount;
        UpdatePosition();
        UpdateRotation();
        DrawHead();
        DrawNeck();
    }
}
