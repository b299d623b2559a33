using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The level controller's board by position, built once from its arrays so that no rule walks the whole board:
/// cells by world position on the floor plane (the cell at a position, the floor under the head's probe) and by
/// local position, and walls, barriers, points and powers by local position. Every answer is the one a walk of
/// the arrays in their order gives. Cells, walls, barriers and points stay where the level put them; powers
/// relocate, so their places are checked again before each question about objects. The index also keeps the
/// cells a snake part may be on, which is all the border fade has to look at.
/// </summary>
internal sealed class BoardIndex
{
    /// <summary>Two positions further apart than this on any axis are never the same place (that distance is √0.1).</summary>
    internal const float SAME_REACH = 0.32f;

    // No point further than this from a cell's centre on the floor plane lies on it (a hex corner, with the margin, is 0.587).
    private const float CELL_REACH = 0.6f;

    // Room made up front so that play allocates nothing: the cells a long snake covers, a query's neighbours,
    // a relocation's cells and places.
    internal const int TRACKED_CAPACITY = 256;
    private const int QUERY_CAPACITY = 64;

    private readonly Cell[] cells;
    private readonly Wall[] walls;
    private readonly Barrier[] barriers;
    private readonly Point[] points;
    private readonly Power[] powers;
    private readonly PositionGrid cellsByWorld;
    private readonly PositionGrid cellsByLocal;
    private readonly Component[] fixedObjects;
    private readonly PositionGrid fixedByLocal;
    private readonly Vector3[] powerPlaces;
    private readonly Dictionary<long, List<int>> powersByBucket = [];
    private readonly List<int> ids = new(QUERY_CAPACITY);

    public BoardIndex(Cell[] cells, Wall[] walls, Barrier[] barriers, Point[] points, Power[] powers)
    {
        this.cells = cells;
        this.walls = walls;
        this.barriers = barriers;
        this.points = points;
        this.powers = powers;
        var world = new Vector3[cells.Length];
        var local = new Vector3[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            Cell cell = cells[i];
            world[i] = cell.transform.position;
            local[i] = cell.transform.localPosition;
            cell.board = this;
            cell.boardSlot = i;
            cell.trackedAt = -1;
        }

        cellsByWorld = new PositionGrid(world, flat: true);
        cellsByLocal = new PositionGrid(local, flat: false);
        fixedObjects = [.. walls, .. barriers, .. points];
        fixedByLocal = new PositionGrid([.. fixedObjects.Select(o => o.transform.localPosition)], flat: false);
        powerPlaces = new Vector3[powers.Length];
        for (int i = 0; i < powers.Length; i++)
        {
            powerPlaces[i] = powers[i].transform.localPosition;
            PowerBucket(powerPlaces[i]).Add(i);
        }

        foreach (Cell cell in cells)
        {
            TrackChanged(cell);
        }

        // The turn tables and the cell geometry are first needed on the snake's first turn: built with the board,
        // so that no frame of play allocates them.
        RuntimeHelpers.RunClassConstructor(typeof(QuadGeometry).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(HexGeometry).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(GameObjectUtil).TypeHandle);
    }

    /// <summary>Cells that may show a white outline: a snake part is on them, or their list was handed out. No order.</summary>
    public List<Cell> tracked { get; } = new(TRACKED_CAPACITY);

    /// <summary>Scratch lists of a relocation (one at a time: the runtime runs on one thread).</summary>
    internal List<Cell> nearCells { get; } = new(QUERY_CAPACITY);

    internal List<Vector3> places { get; } = new(QUERY_CAPACITY);

    internal HashSet<(int, int)> takenDraws { get; } = new(QUERY_CAPACITY);

    /// <summary>True while this index describes these arrays and still owns their cells' bookkeeping.</summary>
    public bool Describes(Cell[] cells, Wall[] walls, Barrier[] barriers, Point[] points, Power[] powers) =>
        this.cells == cells && this.walls == walls && this.barriers == barriers && this.points == points
        && this.powers == powers && (cells.Length == 0 || cells[0].board == this);

    /// <summary>The first cell in level order at the same world position, or none.</summary>
    public Cell? FirstCellAt(Vector3 world)
    {
        ids.Clear();
        cellsByWorld.Collect(world - new Vector3(SAME_REACH, 0f, SAME_REACH), world + new Vector3(SAME_REACH, 0f, SAME_REACH), ids);
        int first = int.MaxValue;
        foreach (int id in ids)
        {
            if (id < first && GameObjectUtil.CheckSamePositon(cells[id].transform.position, world))
            {
                first = id;
            }
        }

        return first == int.MaxValue ? null : cells[first];
    }

    /// <summary>True when the world position lies on some cell (x and z only).</summary>
    public bool IsOnFloor(Vector3 world)
    {
        ids.Clear();
        cellsByWorld.Collect(world - new Vector3(CELL_REACH, 0f, CELL_REACH), world + new Vector3(CELL_REACH, 0f, CELL_REACH), ids);
        foreach (int id in ids)
        {
            if (GameObjectUtil.CheckPositionInCell(cells[id], world))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when a cell stands at the local position.</summary>
    public bool HasCellAt(Vector3 local)
    {
        ids.Clear();
        cellsByLocal.Collect(local - new Vector3(SAME_REACH), local + new Vector3(SAME_REACH), ids);
        foreach (int id in ids)
        {
            if (GameObjectUtil.CheckSamePositon(cells[id].transform.localPosition, local))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when a wall, barrier, point or power stands at the local position, powers taken where they are now.</summary>
    public bool HasObjectAt(Vector3 local)
    {
        FollowPowers();
        return HasObjectAtFollowed(local);
    }

    /// <summary><see cref="HasObjectAt"/> when no power has moved since the last <see cref="FollowPowers"/>.</summary>
    internal bool HasObjectAtFollowed(Vector3 local)
    {
        ids.Clear();
        fixedByLocal.Collect(local - new Vector3(SAME_REACH), local + new Vector3(SAME_REACH), ids);
        foreach (int id in ids)
        {
            if (GameObjectUtil.CheckSamePositon(fixedObjects[id].transform.localPosition, local))
            {
                return true;
            }
        }

        long x0 = PositionGrid.Bucket(local.X - SAME_REACH), x1 = PositionGrid.Bucket(local.X + SAME_REACH);
        long y0 = PositionGrid.Bucket(local.Y - SAME_REACH), y1 = PositionGrid.Bucket(local.Y + SAME_REACH);
        long z0 = PositionGrid.Bucket(local.Z - SAME_REACH), z1 = PositionGrid.Bucket(local.Z + SAME_REACH);
        for (long x = x0; x <= x1; x++)
        {
            for (long y = y0; y <= y1; y++)
            {
                for (long z = z0; z <= z1; z++)
                {
                    if (!powersByBucket.TryGetValue(PositionGrid.Key(x, y, z), out List<int>? list))
                    {
                        continue;
                    }

                    foreach (int i in list)
                    {
                        if (GameObjectUtil.CheckSamePositon(powers[i].transform.localPosition, local))
                        {
                            return true;
                        }
                    }
                }
            }
        }

        return false;
    }

    /// <summary>Moves every power that has been moved since the last call to the bucket of where it is now.</summary>
    public void FollowPowers()
    {
        for (int i = 0; i < powers.Length; i++)
        {
            Vector3 now = powers[i].transform.localPosition;
            if (now.Equals(powerPlaces[i]))
            {
                continue;
            }

            PowerBucket(powerPlaces[i]).Remove(i);
            powerPlaces[i] = now;
            PowerBucket(now).Add(i);
        }
    }

    /// <summary>The cells whose local position may lie in the box, in level order (every cell when the box is larger than the board).</summary>
    public void CellsIn(Vector3 min, Vector3 max, List<Cell> into)
    {
        if (cellsByLocal.BucketsIn(min, max) > cells.Length)
        {
            into.AddRange(cells);
            return;
        }

        ids.Clear();
        cellsByLocal.Collect(min, max, ids);
        ids.Sort();
        foreach (int id in ids)
        {
            into.Add(cells[id]);
        }
    }

    /// <summary>A cell's part list changed or was handed out: it joins or leaves <see cref="tracked"/>.</summary>
    public void TrackChanged(Cell cell)
    {
        bool track = cell.isTrackable;
        if (track == cell.trackedAt >= 0)
        {
            return;
        }

        if (track)
        {
            cell.trackedAt = tracked.Count;
            tracked.Add(cell);
            return;
        }

        // The last one takes the leaver's place: the fade puts them in order itself.
        int at = cell.trackedAt;
        Cell last = tracked[^1];
        tracked[at] = last;
        last.trackedAt = at;
        tracked.RemoveAt(tracked.Count - 1);
        cell.trackedAt = -1;
    }

    private List<int> PowerBucket(Vector3 local)
    {
        long key = PositionGrid.Key(PositionGrid.Bucket(local.X), PositionGrid.Bucket(local.Y), PositionGrid.Bucket(local.Z));
        if (!powersByBucket.TryGetValue(key, out List<int>? list))
        {
            list = [];
            powersByBucket[key] = list;
        }

        return list;
    }
}
