using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// One run from a take-over point (<see cref="TakeOverPlayer"/> brings the level there): the game runs on under
/// its own rules, its only input the planned Left and Right presses, and each frame notes what a press could do,
/// until the snake meets its first danger: the level ends, or the head touches a wall or a barrier (which may only
/// cost a body, but is what the player has to steer round).
/// </summary>
internal sealed class TakeOverRun
{
    /// <summary>One frame of game time.</summary>
    public const float STEP_SECONDS = 1f / 60f;

    /// <summary>Longer than any straight line across a shipped floor takes, even on slow cells.</summary>
    public const int LEG_SECONDS = 20;

    private const int LEG_LIMIT = LEG_SECONDS * 60;

    private readonly List<Sight> sights = [];
    private readonly List<int?> cornerEnds = [];

    /// <summary>False when the level could not be loaded or the point not reached; the other facts are then empty.</summary>
    public bool reached { get; private set; }

    /// <summary>The frame after the take-over (which is frame 0) in which the first danger was met; null when none was met.</summary>
    public int? danger { get; private set; }

    /// <summary>
    /// What a press could do, frame by frame: <c>seen[i]</c> is seen after frame i. A press is read after its
    /// frame's contacts, so one in frame i turns in the cell <c>seen[i]</c> shows.
    /// </summary>
    public IReadOnlyList<Sight> seen => sights;

    /// <summary>
    /// For each planned press, the frame in which the corner it asked for ended; null when the press turned
    /// nothing or the danger came first.
    /// </summary>
    public IReadOnlyList<int?> corners => cornerEnds;

    /// <summary>True when the last planned press turned the snake and its corner ended before any danger.</summary>
    public bool saved => cornerEnds.Count > 0 && cornerEnds[^1] is int end && (danger is not int d || end < d);

    /// <summary>A press of Left or Right in a frame after the take-over (the first is frame 1).</summary>
    public readonly record struct Press(int step, Direction side);

    /// <summary>
    /// What a press would do: <see cref="free"/> when the head is on a cell clear of walls and barriers with no
    /// corner under way (a press registers a turn there); <see cref="left"/> and <see cref="right"/> when that turn
    /// leads onto a cell clear of walls and barriers. <see cref="cell"/> is the cell's position.
    /// </summary>
    public readonly record struct Sight(bool free, bool left, bool right, Vector3 cell)
    {
        public bool Opens(Direction side) => side == Direction.LEFT ? left : right;
    }

    /// <summary>
    /// Runs the level on from the take-over with <paramref name="plan"/> (presses in frame order) until the first
    /// danger, or, when <paramref name="followOn"/> is false, until the last planned corner has ended.
    /// </summary>
    public void Follow(Game game, Head head, IReadOnlyList<Press> plan, bool followOn)
    {
        reached = true;
        var input = new InputFrame();
        int next = 0;
        int open = -1;
        int recorded = head.GetListObjectCollider().Count;
        if (game.IsGameOver())
        {
            danger = 0;
            return;
        }

        sights.Add(See(game, head));
        for (int step = 1; step <= LEG_LIMIT; step++)
        {
            input.Clear();
            bool press = next < plan.Count && plan[next].step == step;
            if (press)
            {
                input.PressKey(plan[next].side == Direction.LEFT ? Key.Left : Key.Right);
            }

            Runtime.Step(input);
            Quiet(game);
            if (Danger(game, head, ref recorded))
            {
                danger = step;
                return;
            }

            if (!game.IsPlaying())
            {
                return;
            }

            if (press)
            {
                cornerEnds.Add(null);
                open = head.GetCellTurn() != null ? next : -1;
                next++;
            }
            else if (open >= 0 && head.GetCellTurn() == null)
            {
                cornerEnds[open] = step;
                open = -1;
                if (!followOn && next == plan.Count)
                {
                    return;
                }
            }

            sights.Add(See(game, head));
        }
    }

    /// <summary>Takes every point and power off the floor.</summary>
    public static void Quiet(Game game)
    {
        foreach (Point point in game.GetPoints())
        {
            point.Hide();
        }

        foreach (Power power in game.GetPowers())
        {
            power.Hide();
        }
    }

    private static bool Danger(Game game, Head head, ref int recorded)
    {
        if (game.IsGameOver())
        {
            return true;
        }

        List<GameObject> record = head.GetListObjectCollider();
        for (int i = Math.Min(recorded, record.Count); i < record.Count; i++)
        {
            if (record[i].CompareTag(Tag.WALL) || record[i].CompareTag(Tag.BARRIER))
            {
                return true;
            }
        }

        recorded = record.Count;
        return false;
    }

    private static Sight See(Game game, Head head)
    {
        Cell? cell = head.GetCurrentCell();
        if (cell == null)
        {
            return default;
        }

        Vector3 at = cell.transform.position;
        if (head.GetCellTurn() != null || Blocked(game, at))
        {
            return new Sight(false, false, false, at);
        }

        CellGeometry table = cell.GetCellType() == CellType.HEX ? HexGeometry.TABLE : QuadGeometry.TABLE;
        Direction heading = head.GetDirection();
        return new Sight(
            true,
            Opens(game, at, table.Turn(heading, Direction.LEFT)),
            Opens(game, at, table.Turn(heading, Direction.RIGHT)),
            at);
    }

    // Neighbouring cells are one unit apart on both tilings.
    private static bool Opens(Game game, Vector3 from, Direction toward)
    {
        Vector3 to = from + DirectionTable.Vector(toward);
        return game.GetCellByPosition(to) != null && !Blocked(game, to);
    }

    private static bool Blocked(Game game, Vector3 at) =>
        game.GetWalls().Any(w => w.gameObject.activeInHierarchy && GameObjectUtil.CheckSamePositon(w.transform.position, at))
        || game.GetBarriers().Any(b => b.gameObject.activeInHierarchy && GameObjectUtil.CheckSamePositon(b.transform.position, at));
}
