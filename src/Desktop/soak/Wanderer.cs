using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// A player who only stays alive: in each new cell it goes on or turns, at random among the moves that leave
/// a few cells of open floor ahead (no wall, barrier or deadly part of its own body, and none beside a
/// corner it cuts), and goes for nothing. It
/// outlasts a level's clock often enough for the soak to see the low-time warning and a level lost on time.
/// </summary>
internal sealed class Wanderer
{
    // Bodies nearer the head than this are harmless to touch.
    private const int FIRST_DEADLY_BODY = 3;

    // How far ahead a move must leave open floor to be taken.
    private const int LOOK_AHEAD = 5;

    private static readonly Direction[] marks = [Direction.NO, Direction.LEFT, Direction.RIGHT];

    private readonly Game game;
    private readonly Head head;
    private readonly RoutePlanner board;
    private readonly CellGeometry table;
    private readonly HashSet<Cell> walls = [];
    private readonly HashSet<Cell> blocked = [];
    private readonly HashSet<(int, int)> blockedPlaces = [];
    private readonly System.Random random;
    private readonly InputFrame input = new();
    private readonly List<Direction> safe = [];
    private Cell? decided;

    public Wanderer(Game game, Head head, System.Random random)
    {
        this.game = game;
        this.head = head;
        this.random = random;
        board = new RoutePlanner(game);
        table = game.GetCellType() == CellType.HEX ? HexGeometry.TABLE : QuadGeometry.TABLE;
        foreach (Wall wall in game.GetWalls())
        {
            if (CellOf(wall.transform.position) is { } cell)
            {
                walls.Add(cell);
            }
        }
    }

    /// <summary>The keys of the frame about to run: one turn when the head has entered a cell not yet decided on.</summary>
    public InputFrame Next()
    {
        input.Clear();
        Cell? current = head.GetCurrentCell();
        if (!game.IsPlaying() || current == null || current == decided || head.GetWaitCellTurn() != null)
        {
            return input;
        }

        Direction heading = head.GetDirection();
        if (head.GetCellTurn() is { } turn)
        {
            // Still in a corner: decide only once it counts in the cell after it.
            if (turn == current)
            {
                return input;
            }

            heading = GameObjectUtil.GetTurnDirection(turn, heading);
            if (board.Neighbour(turn, heading) != current)
            {
                return input;
            }
        }

        decided = current;
        MarkBlocked();
        safe.Clear();
        int best = 0;
        foreach (Direction mark in marks)
        {
            // A corner by a wall is the last way out, taken only when straight on is no better.
            int depth = Depth(current, table.Turn(heading, mark), LOOK_AHEAD);
            if (!CanTurn(current, heading, mark))
            {
                depth = Math.Min(depth, 1);
            }

            if (depth > best)
            {
                best = depth;
                safe.Clear();
            }

            if (depth == best && depth > 0)
            {
                safe.Add(mark);
            }
        }

        // Mostly on, so the walk covers ground rather than circling.
        Direction chosen = safe.Count == 0 ? Direction.NO : safe.Contains(Direction.NO) && random.NextDouble() < 0.7 ? Direction.NO : safe[random.Next(safe.Count)];
        if (chosen == Direction.LEFT)
        {
            input.PressKey(Key.Left);
        }
        else if (chosen == Direction.RIGHT)
        {
            input.PressKey(Key.Right);
        }

        return input;
    }

    // Cells of open floor that can be driven through from cell heading travel, up to left of them.
    private int Depth(Cell cell, Direction travel, int left)
    {
        Cell? next = board.Neighbour(cell, travel);
        if (left == 0 || next == null || blocked.Contains(next))
        {
            return 0;
        }

        int best = 0;
        foreach (Direction mark in marks)
        {
            if (!CanTurn(next, travel, mark))
            {
                continue;
            }

            best = Math.Max(best, Depth(next, table.Turn(travel, mark), left - 1));
            if (best == left - 1)
            {
                break;
            }
        }

        return 1 + best;
    }

    // The head's box reaches well ahead of it: on the way round a corner it brushes the cell straight ahead
    // and the one the corner bends round, so a wall or barrier in either is hit.
    private bool CanTurn(Cell cell, Direction travel, Direction mark)
    {
        if (mark == Direction.NO)
        {
            return true;
        }

        if (board.Neighbour(cell, travel) is { } ahead && blocked.Contains(ahead))
        {
            return false;
        }

        Direction after = table.Turn(travel, mark);
        return !blockedPlaces.Contains(Place(cell.transform.position + DirectionTable.Vector(after) - DirectionTable.Vector(travel)));
    }

    // Cell centres to the hundredth, enough to tell any two apart.
    private static (int, int) Place(System.Numerics.Vector3 p) => ((int)MathF.Round(p.X * 100f), (int)MathF.Round(p.Z * 100f));

    private void MarkBlocked()
    {
        blocked.Clear();
        blocked.UnionWith(walls);
        foreach (Barrier barrier in game.GetBarriers())
        {
            if (barrier.gameObject.activeInHierarchy && CellOf(barrier.transform.position) is { } cell)
            {
                blocked.Add(cell);
            }
        }

        if (game.GetSnake() is { } snake)
        {
            foreach (Body body in snake.GetListBody())
            {
                if (body.GetIndex() >= FIRST_DEADLY_BODY && body.gameObject.activeInHierarchy && CellOf(body.transform.position) is { } cell)
                {
                    blocked.Add(cell);
                }
            }
        }

        // Places as well as cells: a wall standing off the floor is still in the way of a corner beside it.
        blockedPlaces.Clear();
        foreach (Cell cell in blocked)
        {
            blockedPlaces.Add(Place(cell.transform.position));
        }

        foreach (Wall wall in game.GetWalls())
        {
            blockedPlaces.Add(Place(wall.transform.position));
        }
    }

    private Cell? CellOf(System.Numerics.Vector3 position) =>
        Array.Find(game.GetCells(), c => GameObjectUtil.CheckPositionInCell(c, position));
}
