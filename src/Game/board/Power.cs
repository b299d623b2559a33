using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A numbered power: collecting it adds a body segment. With a relocation radius (<see cref="move"/>) it jumps
/// to a random free cell within that radius at level start and whenever it shows up under the snake.
/// </summary>
public class Power : BaseObject
{
    // One hex column in the hex level root's local x.
    private const float HEX_COLUMN = 0.75f;

    /// <summary>Group number.</summary>
    public int index;

    /// <summary>Relocation radius in cells; 0 keeps the power where it was placed.</summary>
    public int move;

    /// <summary>Labels with the group number and the radius, for editing only; switched off in play.</summary>
    public TextMesh? indexTextMesh;
    public TextMesh? moveTextMesh;

    /// <summary>The pulsing backdrop.</summary>
    public ChangeColor? backgroundChangeColor;

    public void Init(Game game)
    {
        InitBase(game, Tag.PARTICLE_POWER);
        indexTextMesh?.gameObject.SetActive(false);
        moveTextMesh?.gameObject.SetActive(false);
        InitMove();
    }

    /// <summary>Routine run on the level controller: wait, then show (a visible power stays visible).</summary>
    public IEnumerator ShowWithDelay(float time)
    {
        yield return new WaitForSeconds(time);
        gameObject.SetActive(true);
    }

    public int GetIndex() => index;

    public ChangeColor? GetBackgroundChangeColor() => backgroundChangeColor;

    public void Reset() => SetCollected(false);

    /// <summary>Jumps to a new place when the power has a relocation radius.</summary>
    public void InitMove()
    {
        // A negative radius cannot come from a level file; it is treated as a fixed power.
        if (move > 0)
        {
            transform.localPosition = GetNewPosition();
        }
    }

    /// <summary>
    /// A free cell within the radius, or the current place, all equally likely: the cells whose centre an
    /// offset of draws in [-<see cref="move"/>, <see cref="move"/>] reaches (<see cref="GetOffset"/>), with
    /// no wall, barrier, point or power on them and off the snake. In hex levels the offset lies in the level
    /// root's local x–y plane (columns of 0.75, half cells of 0.5).
    /// </summary>
    /// <remarks>
    /// This is what drawing offsets until one lands on such a cell gives (the zero draw being staying), but
    /// it looks only at the board's cells within the radius, in level order, and takes a single draw: a radius
    /// far larger than the board costs no more than the board itself.
    /// </remarks>
    public Vector3 GetNewPosition()
    {
        Vector3 local = transform.localPosition;
        if (game == null || move <= 0)
        {
            return local;
        }

        CellType cellType = game.GetCellType();
        BoardIndex board = game.GetBoardIndex();
        board.FollowPowers();
        List<Vector3> places = board.places;
        HashSet<(int, int)> taken = board.takenDraws;
        List<Cell> near = board.nearCells;
        places.Clear();
        taken.Clear();
        near.Clear();
        places.Add(local);
        (Vector3 reachMin, Vector3 reachMax) = Reach(cellType, local, move);
        board.CellsIn(reachMin, reachMax, near);
        foreach (Cell cell in near)
        {
            Vector3 centre = cell.transform.localPosition;
            (double nearA, double nearB) = NearestDraws(cellType, centre - local);
            int a = (int)Math.Clamp(nearA, -move, move);
            int b = (int)Math.Clamp(nearB, -move, move);

            // Only the nearest draws in reach can land on this cell's centre (on the placement grid no other
            // comes within the same-position distance). The zero draw is the stay already counted, and two
            // cells on one spot are one place, as they are for a draw.
            if ((a == 0 && b == 0) || !GameObjectUtil.CheckSamePositon(local + GetOffset(cellType, a, b), centre) || !taken.Add((a, b)))
            {
                continue;
            }

            // The snake is tested where the cell is in the world: the hex root rotates and scales.
            Vector3 probe = transform.parent?.TransformPoint(centre) ?? centre;
            if (!board.HasObjectAtFollowed(centre) && !game.CheckPositionInSnake(probe))
            {
                places.Add(centre);
            }
        }

        return places[RandomUtil.RandomInt(0, places.Count - 1)];
    }

    /// <summary>
    /// A local box holding every cell centre a draw of at most <paramref name="radius"/> can land on (with the
    /// same-position distance around each offset).
    /// </summary>
    internal static (Vector3 min, Vector3 max) Reach(CellType cellType, Vector3 local, int radius)
    {
        float r = radius;
        Vector3 half = cellType switch
        {
            CellType.QUAD => new Vector3(r, 0f, r),
            CellType.HEX => new Vector3(HEX_COLUMN * r, Math.Max(r - 0.5f, 0f), 0f),
            _ => Vector3.Zero,
        };
        half += new Vector3(BoardIndex.SAME_REACH);
        return (local - half, local + half);
    }

    /// <summary>Writes the group number and the radius into the labels, as the level editor does.</summary>
    public void InitText()
    {
        if (indexTextMesh != null)
        {
            indexTextMesh.text = index.ToString(CultureInfo.InvariantCulture);
        }

        if (moveTextMesh != null)
        {
            moveTextMesh.text = move.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        // Nothing before the level controller has handed itself over (the scene is still loading).
        if (game == null)
        {
            return;
        }

        ShowBoxCollider();
        if (game.CheckPositionInSnake(transform.position))
        {
            InitMove();
        }

        TakeSpeedCellColor(backgroundChangeColor);
    }

    /// <summary>
    /// The draws whose offset (<see cref="GetOffset"/>) comes nearest to <paramref name="offset"/>, whatever the
    /// radius (as doubles, so a far offset cannot overflow); zero on an unknown tiling.
    /// </summary>
    internal static (double a, double b) NearestDraws(CellType cellType, Vector3 offset) => cellType switch
    {
        CellType.QUAD => (Math.Round(offset.X), Math.Round(offset.Z)),

        // Half-cell rows come as 0, ±0.5, ±1.5, …: under a quarter is row 0, else the odd half nearest.
        CellType.HEX => (Math.Round(offset.X / HEX_COLUMN),
            Math.Abs(offset.Y) < 0.25f ? 0 : Math.Sign(offset.Y) * Math.Round(Math.Abs(offset.Y) + 0.5, MidpointRounding.AwayFromZero)),
        _ => (0, 0),
    };

    /// <summary>
    /// The local offset of draws a and b: whole cells on quad levels; on hex levels whole columns of 0.75
    /// and half-cell rows (b moved 0.5 towards zero). No offset on an unknown tiling.
    /// </summary>
    internal static Vector3 GetOffset(CellType cellType, int a, int b) => cellType switch
    {
        CellType.QUAD => new Vector3(a, 0f, b),

        // A column is 0.75 whatever a is: taking 0.25 off a instead is the same only for ±1 and leaves every
        // longer step a quarter column off the grid, where the same-position tolerance still took it.
        CellType.HEX => new Vector3(HEX_COLUMN * a, b - (0.5f * Math.Sign(b)), 0f),
        _ => Vector3.Zero,
    };
}
