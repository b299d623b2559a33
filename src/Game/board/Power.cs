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
    /// Draws offsets within the radius until one lands on a cell with no other object and off the snake;
    /// the zero draw keeps the current place, so the search always ends. In hex levels the offset lies in
    /// the level root's local x–y plane (columns of 0.75, half cells of 0.5).
    /// </summary>
    public Vector3 GetNewPosition()
    {
        Vector3 local = transform.localPosition;
        if (game == null || move <= 0)
        {
            return local;
        }

        CellType cellType = game.GetCellType();
        while (true)
        {
            int a = RandomUtil.RandomInt(-move, move);
            int b = RandomUtil.RandomInt(-move, move);
            if (a == 0 && b == 0)
            {
                return local;
            }

            Vector3 candidate = local + GetOffset(cellType, a, b);

            // The snake is tested where the candidate is in the world: under the rotated, scaled hex root
            // a local offset is not a world vector.
            Vector3 probe = transform.parent?.TransformPoint(candidate) ?? candidate;
            if (!game.CheckPositionHasObjects(candidate) && game.CheckPositionInsideCell(candidate) && !game.CheckPositionInSnake(probe))
            {
                return candidate;
            }
        }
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
