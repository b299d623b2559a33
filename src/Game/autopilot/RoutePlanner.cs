using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The autopilot's map of one level's floor and its route search. A search state is a cell together with
/// the heading the snake has on entering it; from there it can go on straight or turn left or right in
/// that cell, which is exactly what one key press can do. Breadth-first search over these states gives
/// the shortest safe route in cells, so a reverse shows up as two turns on two cells on its own.
/// </summary>
internal sealed class RoutePlanner
{
    /// <summary>What to do in the cell being decided on.</summary>
    public enum Move
    {
        STRAIGHT,
        LEFT,
        RIGHT,
    }

    private const int DIRECTIONS = 9;
    private const int MOVES = 3;
    private const int NONE = -1;

    // How many cells of free floor a move must leave ahead when there is nothing to go for.
    private const int SAFE_DEPTH = 6;

    private static readonly Move[] moves = [Move.STRAIGHT, Move.LEFT, Move.RIGHT];

    private readonly Game game;
    private readonly Cell[] cells;
    private readonly CellGeometry table;
    private readonly float zStep;
    private readonly Dictionary<(int, int), int> byPlace = [];
    private readonly int[] neighbours;
    private readonly bool[] blocked;
    private readonly bool[] walled;
    private readonly bool hex;
    private readonly bool[] avoided;
    private readonly bool[] free;
    private readonly bool[] target;
    private readonly int[] distance;
    private readonly int[] firstMove;
    private readonly int[] queue;

    public RoutePlanner(Game game)
    {
        this.game = game;
        cells = game.GetCells();
        hex = game.GetCellType() == CellType.HEX;
        table = hex ? HexGeometry.TABLE : QuadGeometry.TABLE;

        // Hex columns are √3/2 apart, rows half a cell; quad cells are one apart both ways.
        zStep = hex ? 0.8660254f : 1f;
        for (int i = 0; i < cells.Length; i++)
        {
            byPlace.TryAdd(PlaceOf(cells[i].transform.position), i);
        }

        neighbours = new int[cells.Length * DIRECTIONS];
        for (int i = 0; i < cells.Length; i++)
        {
            for (int d = 0; d < DIRECTIONS; d++)
            {
                Direction direction = (Direction)d;
                neighbours[(i * DIRECTIONS) + d] = table.Travels(direction)
                    ? CellAt(cells[i].transform.position + DirectionTable.Vector(direction))
                    : NONE;
            }
        }

        blocked = new bool[cells.Length];
        walled = new bool[cells.Length];
        avoided = new bool[cells.Length];
        free = new bool[cells.Length];
        target = new bool[cells.Length];
        int states = cells.Length * DIRECTIONS;
        distance = new int[states];
        firstMove = new int[states];
        queue = new int[states];
    }

    /// <summary>The cell beside <paramref name="cell"/> in <paramref name="direction"/>, or null.</summary>
    public Cell? Neighbour(Cell cell, Direction direction)
    {
        int i = IndexOf(cell);
        int n = i == NONE || (uint)direction >= DIRECTIONS ? NONE : neighbours[(i * DIRECTIONS) + (int)direction];
        return n == NONE ? null : cells[n];
    }

    /// <summary>
    /// The move to make in <paramref name="cell"/>, entered with <paramref name="heading"/>: towards the nearest
    /// visible object of the current group by route length, keeping a run of points unbroken when it can,
    /// else the move that leaves the most floor ahead. Null when every move runs into something.
    /// </summary>
    public Move? Decide(Cell cell, Direction heading)
    {
        int start = IndexOf(cell);
        if (start == NONE || !table.Travels(heading))
        {
            return null;
        }

        MarkBoard(start);
        int root = (start * DIRECTIONS) + (int)heading;
        bool points = MarkTargets(start);
        if (AnyTarget())
        {
            // Mid-run, only the group's own squares keep the multiplier; try those first.
            if (points && IsRunStarted())
            {
                Search(root, onlyFree: true);
                if (Nearest(start) is int run)
                {
                    return moves[firstMove[run]];
                }
            }
            else if (points && BestRunStart(root, start) is int best)
            {
                return moves[best];
            }

            Search(root, onlyFree: false);
            if (Nearest(start) is int near)
            {
                return moves[firstMove[near]];
            }

            // The avoided objects may be the only way on.
            Array.Clear(avoided);
            Search(root, onlyFree: false);
            if (Nearest(start) is int any)
            {
                return moves[firstMove[any]];
            }
        }

        return Roam(start, heading);
    }

    // Walls, barriers and the body close their cells; objects of the group that are not wanted yet (powers
    // while points remain) are stepped round when possible.
    private void MarkBoard(int start)
    {
        Array.Clear(blocked);
        Array.Clear(avoided);
        Array.Clear(free);
        Array.Clear(walled);
        foreach (Wall wall in game.GetWalls())
        {
            Close(wall.gameObject, blocked);
            Close(wall.gameObject, walled);
        }

        foreach (Barrier barrier in game.GetBarriers())
        {
            Close(barrier.gameObject, blocked);
        }

        if (game.GetSnake() is { } snake)
        {
            // A body's cell stays taken until the rest of the snake behind it has gone through, one cell per
            // move of the head: the bodies behind even the harmless first three move up into their cells, so
            // a tight loop back to them meets a deadly one. A cell the head cannot reach before then (at least
            // its straight-line distance in moves) is closed; one the tail will have left stays open.
            List<Body> bodies = snake.GetListBody();
            Vector3 from = game.GetSnake()?.GetHead()?.transform.position ?? Vector3.Zero;
            for (int i = 0; i < bodies.Count; i++)
            {
                Body body = bodies[i];
                if (!body.gameObject.activeInHierarchy)
                {
                    continue;
                }

                int at = CellContaining(body.transform.position);
                int movesUntilFree = bodies.Count - body.GetIndex() + 1;
                if (at != NONE && Vector3.Distance(from, cells[at].transform.position) <= movesUntilFree)
                {
                    blocked[at] = true;
                }
            }

            // The head is already in the cell it decides on: the first body, still inside the start or a
            // checkpoint's cell right behind the head, cannot close the way out of it.
            blocked[start] = false;
        }

        // Cells under a point of this group or the one before do not break a run of points.
        int group = game.GetCurrenIndex();
        foreach (Point point in game.GetPoints())
        {
            if (point.GetIndex() == group || point.GetIndex() == group - 1)
            {
                int at = CellAt(point.transform.position);
                if (at != NONE)
                {
                    free[at] = true;
                }
            }
        }
    }

    private void Close(GameObject o, bool[] set)
    {
        if (!o.activeInHierarchy)
        {
            return;
        }

        int at = CellAt(o.transform.position);
        if (at != NONE)
        {
            set[at] = true;
        }
    }

    // Targets are the group's visible points while any remain (a power between points breaks the run),
    // then its powers. True when the targets are points.
    private bool MarkTargets(int start)
    {
        Array.Clear(target);
        int group = game.GetCurrenIndex();
        bool anyPoint = false;
        foreach (Point point in game.GetPoints())
        {
            // The group's points pop up one after another; a run is planned over all of them, not only
            // over those already up.
            if (point.GetIndex() == group && !point.IsCollected())
            {
                anyPoint = true;
                Mark(point.transform.position, target, start);
            }
        }

        foreach (Power power in game.GetPowers())
        {
            if (IsWanted(power, power.GetIndex(), group))
            {
                Mark(power.transform.position, anyPoint ? avoided : target, start);
            }
        }

        return anyPoint;
    }

    private static bool IsWanted(BaseObject o, int index, int group) =>
        index == group && o.gameObject.activeInHierarchy && !o.IsCollected();

    private void Mark(Vector3 position, bool[] set, int start)
    {
        // The object in the cell being decided on is as good as taken.
        int at = CellAt(position);
        if (at != NONE && at != start)
        {
            set[at] = true;
        }
    }

    private bool AnyTarget() => Array.IndexOf(target, true) >= 0;

    private bool IsRunStarted()
    {
        int group = game.GetCurrenIndex();
        foreach (Point point in game.GetPoints())
        {
            if (point.GetIndex() == group && point.IsCollected())
            {
                return true;
            }
        }

        return false;
    }

    // Before a run starts: go for the point from which the rest of the group can be collected over its own
    // squares, shortest over all; null when no start allows a whole run.
    private int? BestRunStart(int root, int start)
    {
        Search(root, onlyFree: false);
        var arrivals = new List<(int state, int length, int move)>();
        for (int c = 0; c < cells.Length; c++)
        {
            if (!target[c])
            {
                continue;
            }

            for (int d = 0; d < DIRECTIONS; d++)
            {
                int s = (c * DIRECTIONS) + d;
                if (distance[s] > 0)
                {
                    arrivals.Add((s, distance[s], firstMove[s]));
                }
            }
        }

        bool[] wanted = (bool[])target.Clone();
        int bestLength = int.MaxValue;
        int? bestMove = null;
        foreach ((int state, int length, int move) in arrivals)
        {
            if (length >= bestLength)
            {
                continue;
            }

            int? rest = RunLength(state, wanted, start);
            if (rest is int more && length + more < bestLength)
            {
                bestLength = length + more;
                bestMove = move;
            }
        }

        Array.Copy(wanted, target, wanted.Length);
        return bestMove;
    }

    // Cells needed to collect every other wanted point after arriving in state, greedily nearest first over
    // run-keeping squares; null when some point cannot be reached that way.
    private int? RunLength(int state, bool[] wanted, int start)
    {
        Array.Copy(wanted, target, wanted.Length);
        target[state / DIRECTIONS] = false;
        int total = 0;
        while (AnyTarget())
        {
            Search(state, onlyFree: true);
            if (Nearest(start) is not int next)
            {
                return null;
            }

            total += distance[next];
            target[next / DIRECTIONS] = false;
            state = next;
        }

        return total;
    }

    // With nothing to go for: straight on when the floor ahead lasts, else the turn that leaves most floor.
    private Move? Roam(int start, Direction heading)
    {
        Move? best = null;
        int bestDepth = 0;
        foreach (Move move in moves)
        {
            int next = Step(start, heading, move, out Direction after);
            if (next == NONE)
            {
                continue;
            }

            int depth = 1 + SafeDepth(next, after, SAFE_DEPTH - 1);
            if (depth > bestDepth)
            {
                bestDepth = depth;
                best = move;
            }

            if (depth >= SAFE_DEPTH)
            {
                return move;
            }
        }

        return best;
    }

    private int SafeDepth(int cell, Direction heading, int left)
    {
        if (left == 0)
        {
            return 0;
        }

        int best = 0;
        foreach (Move move in moves)
        {
            int next = Step(cell, heading, move, out Direction after);
            if (next != NONE)
            {
                best = Math.Max(best, 1 + SafeDepth(next, after, left - 1));
                if (best == left)
                {
                    break;
                }
            }
        }

        return best;
    }

    // The cell reached from cell by a move, or NONE when it is off the floor or closed.
    private int Step(int cell, Direction heading, Move move, out Direction after)
    {
        after = move switch
        {
            Move.LEFT => table.Turn(heading, Direction.LEFT),
            Move.RIGHT => table.Turn(heading, Direction.RIGHT),
            _ => heading,
        };
        int next = neighbours[(cell * DIRECTIONS) + (int)after];
        if (next == NONE || blocked[next])
        {
            return NONE;
        }

        // A wall's box is a whole square while a hex cell is narrower: heading straight for a wall, the head
        // touches it already in the cell before, where it would have to turn away.
        int beyond = neighbours[(next * DIRECTIONS) + (int)after];
        return hex && beyond != NONE && walled[beyond] ? NONE : next;
    }

    private void Search(int root, bool onlyFree)
    {
        Array.Fill(distance, NONE);
        distance[root] = 0;
        firstMove[root] = NONE;
        int head = 0;
        int tail = 0;
        queue[tail++] = root;
        while (head < tail)
        {
            int s = queue[head++];
            int cell = s / DIRECTIONS;
            var heading = (Direction)(s % DIRECTIONS);

            // A target is where a route ends; going through it would collect it on the way.
            if (s != root && target[cell])
            {
                continue;
            }

            for (int m = 0; m < MOVES; m++)
            {
                int next = Step(cell, heading, moves[m], out Direction after);
                if (next == NONE || avoided[next] || (onlyFree && !free[next] && !target[next]))
                {
                    continue;
                }

                int t = (next * DIRECTIONS) + (int)after;
                if (distance[t] != NONE)
                {
                    continue;
                }

                distance[t] = distance[s] + 1;
                firstMove[t] = s == root ? m : firstMove[s];
                queue[tail++] = t;
            }
        }
    }

    // The reached target state with the shortest route; ties go to the earlier-found one.
    private int? Nearest(int start)
    {
        int best = NONE;
        for (int c = 0; c < cells.Length; c++)
        {
            if (!target[c] || c == start)
            {
                continue;
            }

            for (int d = 0; d < DIRECTIONS; d++)
            {
                int s = (c * DIRECTIONS) + d;
                if (distance[s] > 0 && (best == NONE || distance[s] < distance[best]))
                {
                    best = s;
                }
            }
        }

        return best == NONE ? null : best;
    }

    private int IndexOf(Cell cell) => CellAt(cell.transform.position);

    private int CellAt(Vector3 position) => byPlace.TryGetValue(PlaceOf(position), out int i) ? i : NONE;

    private int CellContaining(Vector3 position)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (GameObjectUtil.CheckPositionInCell(cells[i], position))
            {
                return i;
            }
        }

        return NONE;
    }

    private (int, int) PlaceOf(Vector3 position) =>
        ((int)MathF.Round(position.X * 2f), (int)MathF.Round(position.Z / zStep));
}
