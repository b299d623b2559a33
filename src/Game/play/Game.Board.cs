using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Board queries, cell resets, the border fade and the level checks run in development builds. Everything
/// here walks the board arrays in their order. Positions: <see cref="CheckPositionHasObjects"/> and
/// <see cref="CheckPositionInsideCell"/> compare local positions (under the level root),
/// <see cref="GetCellByPosition"/> and <see cref="CheckGameOverByPosition"/> world positions.
/// </summary>
public partial class Game
{
    // Oldest head entry first. A Comparison, not a Comparer: sorting with a Comparer wraps it in a new
    // delegate on every call, and this runs each time the head enters a cell.
    private static readonly Comparison<Cell> byHeadTime =
        static (a, b) => a.GetTimeColliderHead().CompareTo(b.GetTimeColliderHead());

    // Reused by the border fade, which runs each time the head enters a cell.
    private readonly List<Cell> borderCells = [];

    /// <summary>True when a wall, barrier, point or power stands at the local position.</summary>
    public bool CheckPositionHasObjects(Vector3 position) =>
        AnyAt(walls, position) || AnyAt(barriers, position) || AnyAt(points, position) || AnyAt(powers, position);

    /// <summary>True when a cell stands at the local position.</summary>
    public bool CheckPositionInsideCell(Vector3 position) => AnyAt(cells, position);

    /// <summary>The first cell whose world position is the same as <paramref name="position"/>, or none.</summary>
    public Cell? GetCellByPosition(Vector3 position)
    {
        foreach (Cell cell in cells)
        {
            if (GameObjectUtil.CheckSamePositon(cell.transform.position, position))
            {
                return cell;
            }
        }

        return null;
    }

    /// <summary>True when the world position is within 0.5 of the head, the tail or a body segment.</summary>
    public bool CheckPositionInSnake(Vector3 posisiton) => snake != null && snake.CheckPositonInSnake(posisiton);

    /// <summary>The tiling of the level (the type of its first cell); <c>UNKNOWN</c> without cells.</summary>
    public CellType GetCellType() => cells.Length > 0 ? cells[0].GetCellType() : CellType.UNKNOWN;

    /// <summary>Called by the head every frame with its probe point: the level ends when the probe is on no cell.</summary>
    public void CheckGameOverByPosition(Vector3 checkPosition)
    {
        if (state != GameState.PLAYING)
        {
            return;
        }

        foreach (Cell cell in cells)
        {
            if (GameObjectUtil.CheckPositionInCell(cell, checkPosition))
            {
                return;
            }
        }

        GameOver(LoseCause.OffFloor);
    }

    /// <summary>Clears every cell's snake bookkeeping (at game over).</summary>
    public void ResetCells()
    {
        foreach (Cell cell in cells)
        {
            cell.Reset();
        }
    }

    /// <summary>The checkpoint serving group <paramref name="index"/>: the first whose index is the greatest not above it; none below the lowest.</summary>
    public CellSave? GetCellSaveByIndex(int index)
    {
        for (int i = index; i >= 0; i--)
        {
            foreach (CellSave cellSave in cellSaves)
            {
                if (cellSave.GetIndex() == i)
                {
                    return cellSave;
                }
            }
        }

        return null;
    }

    /// <summary>The checkpoint for the group now shown.</summary>
    public CellSave? GetCellSaveRevice() => GetCellSaveByIndex(currentIndex);

    /// <summary>
    /// Fades the white outlines along the snake: of the n cells showing one, ordered by the head's entry
    /// time, the k-th (from 1) gets opacity k / n, so the newest is opaque and the oldest faintest.
    /// </summary>
    public void InitShowBorderOpacity()
    {
        borderCells.Clear();
        foreach (Cell cell in cells)
        {
            if (cell.IsShowBorder())
            {
                borderCells.Add(cell);
            }
        }

        borderCells.Sort(byHeadTime);
        int n = borderCells.Count;
        for (int i = 0; i < n; i++)
        {
            borderCells[i].SetBorderOpacity((float)(i + 1) / n);
        }

        borderCells.Clear();
    }

    /// <summary>Kept for the cells, which call it when the head enters them; it has nothing to do.</summary>
    public void InitShowColliderCells()
    {
    }

    /// <summary>Logs every pair of walls, barriers, points and powers on one spot, except two collectables of different groups.</summary>
    public void CheckObjectsSamePosition()
    {
        List<GameObject> objects = [.. Objects(walls), .. Objects(barriers), .. Objects(points), .. Objects(powers)];
        for (int i = 0; i < objects.Count; i++)
        {
            for (int j = i + 1; j < objects.Count; j++)
            {
                GameObject a = objects[i];
                GameObject b = objects[j];
                if (!GameObjectUtil.CheckTwoGameObjectSamePosition(a, b))
                {
                    continue;
                }

                // Collectables of different groups are never shown together, so they may share a place.
                if (!IsObstacle(a) && !IsObstacle(b) && GetGroupIndex(a) != GetGroupIndex(b))
                {
                    continue;
                }

                Debug.Log("Cell same position: " + a.name + " - " + b.name);
            }
        }
    }

    /// <summary>Logs every pair of cells on one spot, the cells taken in name order.</summary>
    public void CheckCellsSamePosition()
    {
        List<GameObject> sorted = [.. Objects(cells).OrderBy(o => o.name, StringComparer.InvariantCulture)];
        for (int i = 0; i < sorted.Count; i++)
        {
            for (int j = i + 1; j < sorted.Count; j++)
            {
                if (GameObjectUtil.CheckTwoGameObjectSamePosition(sorted[i], sorted[j]))
                {
                    Debug.Log("Object same position: " + sorted[i].name + " - " + sorted[j].name);
                }
            }
        }
    }

    /// <summary>Logs every object off the tiling's placement grid, then every point too far from the next point of its group.</summary>
    public void CheckObjectsValidation()
    {
        CellType cellType = GetCellType();
        IEnumerable<GameObject> objects = Objects(cells).Concat(Objects(walls)).Concat(Objects(barriers))
            .Concat(Objects(points)).Concat(Objects(powers)).Concat(Objects(cellSaves));
        foreach (GameObject o in objects)
        {
            if (!GameObjectUtil.CheckObjectPositionValidation(o.transform.localPosition, cellType))
            {
                Debug.Log("Object position not validation: " + o.name);
            }
        }

        for (int i = 0; i + 1 < points.Length; i++)
        {
            Point first = points[i];
            Point second = points[i + 1];
            if (first.GetIndex() == second.GetIndex()
                && Vector3.Distance(first.transform.localPosition, second.transform.localPosition) > 1.5f)
            {
                Debug.Log("Point index not validation: " + first.name);
            }
        }
    }

    /// <summary>Logs every checkpoint whose index does not rise above the one before it.</summary>
    public void CheckCellSavesValidation()
    {
        for (int i = 0; i + 1 < cellSaves.Length; i++)
        {
            if (cellSaves[i].GetIndex() >= cellSaves[i + 1].GetIndex())
            {
                Debug.Log("Cell save index not validation: " + cellSaves[i + 1].name);
            }
        }
    }

    internal GameObject? FindLevelRoot() => GameObject.FindWithTag(Tag.LEVEL);

    /// <summary>
    /// Fills the board arrays from <paramref name="level"/> as creation does, without the rest of creation
    /// (level tools and tests run the checks and queries on a board this way).
    /// </summary>
    internal void CollectBoard(GameObject level)
    {
        walls = level.GetComponentsInChildren<Wall>();
        barriers = level.GetComponentsInChildren<Barrier>();
        points = level.GetComponentsInChildren<Point>();
        powers = level.GetComponentsInChildren<Power>();
        cells = level.GetComponentsInChildren<Cell>();
        cellSaves = level.GetComponentsInChildren<CellSave>();
    }

    private static bool AnyAt<T>(T[] components, Vector3 localPosition)
        where T : Component
    {
        foreach (T c in components)
        {
            if (GameObjectUtil.CheckSamePositon(c.transform.localPosition, localPosition))
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<GameObject> Objects<T>(T[] components)
        where T : Component => components.Select(c => c.gameObject);

    private static bool IsObstacle(GameObject o) => o.CompareTag(Tag.WALL) || o.CompareTag(Tag.BARRIER);

    // A collectable's group is its point index, else its power index.
    private static int GetGroupIndex(GameObject o) =>
        o.GetComponent<Point>()?.GetIndex() ?? o.GetComponent<Power>()?.GetIndex() ?? 0;
}
