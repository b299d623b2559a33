using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Board queries, cell resets, the border fade and the level checks run in development builds. The queries by
/// position go through the board's index (<see cref="BoardIndex"/>), built once from the board arrays, and answer
/// as a walk of the arrays in their order would. Positions: <see cref="CheckPositionHasObjects"/> and
/// <see cref="CheckPositionInsideCell"/> compare local positions (under the level root),
/// <see cref="GetCellByPosition"/> and <see cref="CheckGameOverByPosition"/> world positions.
/// </summary>
public partial class Game
{
    // Oldest head entry first. A Comparison, not a Comparer: sorting with a Comparer wraps it in a new
    // delegate on every call, and this runs each time the head enters a cell. Both orders are taken when the
    // controller is made, at load; as statics they were made by the first frame with a contact.
    private readonly Comparison<Cell> byHeadTime =
        static (a, b) => a.GetTimeColliderHead().CompareTo(b.GetTimeColliderHead());

    // Board order, which the border fade's cells are put in before they are sorted by time.
    private readonly Comparison<Cell> byBoardSlot = static (a, b) => a.boardSlot.CompareTo(b.boardSlot);

    // Reused by the border fade, which runs each time the head enters a cell.
    private readonly List<Cell> borderCells = new(BoardIndex.TRACKED_CAPACITY);

    // Built on the first question about the board, again when the arrays are gathered anew.
    private BoardIndex? boardIndex;

    /// <summary>True when a wall, barrier, point or power stands at the local position.</summary>
    public bool CheckPositionHasObjects(Vector3 position) => GetBoardIndex().HasObjectAt(position);

    /// <summary>True when a cell stands at the local position.</summary>
    public bool CheckPositionInsideCell(Vector3 position) => GetBoardIndex().HasCellAt(position);

    /// <summary>The first cell whose world position is the same as <paramref name="position"/>, or none.</summary>
    public Cell? GetCellByPosition(Vector3 position) => GetBoardIndex().FirstCellAt(position);

    /// <summary>True when the world position is within 0.5 of the head, the tail or a body segment.</summary>
    public bool CheckPositionInSnake(Vector3 posisiton) => snake != null && snake.CheckPositonInSnake(posisiton);

    /// <summary>The tiling of the level (the type of its first cell); <c>UNKNOWN</c> without cells.</summary>
    public CellType GetCellType() => cells.Length > 0 ? cells[0].GetCellType() : CellType.UNKNOWN;

    /// <summary>Called by the head every frame with its probe point: the level ends when the probe is on no cell.</summary>
    public void CheckGameOverByPosition(Vector3 checkPosition)
    {
        if (state != GameState.PLAYING || GetBoardIndex().IsOnFloor(checkPosition))
        {
            return;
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
        foreach (Cell cell in GetBoardIndex().tracked)
        {
            if (cell.IsShowBorder())
            {
                borderCells.Add(cell);
            }
        }

        // In board order first, as a walk of the board finds them: the sort by time is not stable.
        borderCells.Sort(byBoardSlot);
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
        foreach ((int i, int j) in SamePlacePairs(objects))
        {
            GameObject a = objects[i];
            GameObject b = objects[j];

            // Collectables of different groups are never shown together, so they may share a place.
            if (!IsObstacle(a) && !IsObstacle(b) && GetGroupIndex(a) != GetGroupIndex(b))
            {
                continue;
            }

            Debug.Log("Cell same position: " + a.name + " - " + b.name);
        }
    }

    /// <summary>Logs every pair of cells on one spot, the cells taken in name order.</summary>
    public void CheckCellsSamePosition()
    {
        List<GameObject> all = [.. Objects(cells)];
        List<(int a, int b)> pairs = SamePlacePairs(all);
        if (pairs.Count == 0)
        {
            return;
        }

        // The order of a walk over every pair of cells sorted by name; equal names keep their board order, as a
        // stable sort leaves them.
        int ByName(int x, int y)
        {
            int c = StringComparer.InvariantCulture.Compare(all[x].name, all[y].name);
            return c != 0 ? c : x.CompareTo(y);
        }

        List<(int first, int second)> ordered = [.. pairs.Select(p => ByName(p.a, p.b) < 0 ? (p.a, p.b) : (p.b, p.a))];
        ordered.Sort((p, q) => ByName(p.first, q.first) is int c and not 0 ? c : ByName(p.second, q.second));
        foreach ((int first, int second) in ordered)
        {
            Debug.Log("Object same position: " + all[first].name + " - " + all[second].name);
        }
    }

    /// <summary>
    /// Every pair (i, j), i before j, of objects on one spot (<see cref="GameObjectUtil.CheckTwoGameObjectSamePosition"/>),
    /// in the order of a walk over every pair: by i, then by j. Only neighbours by local position are compared.
    /// </summary>
    private static List<(int i, int j)> SamePlacePairs(List<GameObject> objects)
    {
        var grid = new PositionGrid([.. objects.Select(o => o.transform.localPosition)], flat: false);
        var pairs = new List<(int, int)>();
        var near = new List<int>();
        var reach = new Vector3(BoardIndex.SAME_REACH);
        for (int i = 0; i < objects.Count; i++)
        {
            Vector3 p = objects[i].transform.localPosition;
            near.Clear();
            grid.Collect(p - reach, p + reach, near);
            near.Sort();
            foreach (int j in near)
            {
                if (j > i && GameObjectUtil.CheckTwoGameObjectSamePosition(objects[i], objects[j]))
                {
                    pairs.Add((i, j));
                }
            }
        }

        return pairs;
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
    /// (level tools and tests run the checks and queries on a board this way); with
    /// <paramref name="includeInactive"/> from a board that was never brought to life.
    /// </summary>
    internal void CollectBoard(GameObject level, bool includeInactive = false)
    {
        // One walk of the tree for the six kinds, each in scene order as a walk of its own gives it.
        List<Wall> w = [];
        List<Barrier> b = [];
        List<Point> pt = [];
        List<Power> pw = [];
        List<Cell> c = [];
        List<CellSave> s = [];
        void Sort(Component component)
        {
            switch (component)
            {
                case Wall wall:
                    w.Add(wall);
                    break;
                case Barrier barrier:
                    b.Add(barrier);
                    break;
                case Point point:
                    pt.Add(point);
                    break;
                case Power power:
                    pw.Add(power);
                    break;
                case Cell cell:
                    c.Add(cell);
                    break;
                case CellSave cellSave:
                    s.Add(cellSave);
                    break;
            }
        }

        level.VisitComponentsInChildren(Sort, includeInactive);

        walls = [.. w];
        barriers = [.. b];
        points = [.. pt];
        powers = [.. pw];
        cells = [.. c];
        cellSaves = [.. s];
    }

    /// <summary>The index of the board arrays as they are now; cells, walls, barriers and points stay where the level put them.</summary>
    internal BoardIndex GetBoardIndex()
    {
        if (boardIndex == null || !boardIndex.Describes(cells, walls, barriers, points, powers))
        {
            boardIndex = new BoardIndex(cells, walls, barriers, points, powers);
        }

        return boardIndex;
    }

    private static IEnumerable<GameObject> Objects<T>(T[] components)
        where T : Component => components.Select(c => c.gameObject);

    private static bool IsObstacle(GameObject o) => o.CompareTag(Tag.WALL) || o.CompareTag(Tag.BARRIER);

    // A collectable's group is its point index, else its power index.
    private static int GetGroupIndex(GameObject o) =>
        o.GetComponent<Point>()?.GetIndex() ?? o.GetComponent<Power>()?.GetIndex() ?? 0;
}
