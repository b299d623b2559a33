using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A floor cell: tiling, colour (which also decides its speed class), the turn mark the player left on it,
/// and which snake parts touch it. It shows a white outline while the snake covers it after the head has
/// entered it; the level controller fades those outlines along the snake's path.
/// </summary>
public class Cell : BaseObject
{
    // Room for the parts a cell holds at once (the head and the segments over it), so a first visit allocates nothing.
    private const int PARTS_CAPACITY = 6;

    private readonly List<GameObject> listCollider = new(PARTS_CAPACITY);
    private int timeColliderHead;
    private bool listHandedOut;

    /// <summary>Turn mark: <c>RIGHT</c>, <c>LEFT</c> or <c>NO</c>.</summary>
    public Direction direction = Direction.NO;
    public CellType cellType;
    public CellColor cellColor;

    /// <summary>The tile's normal outline.</summary>
    public GameObject? borderGameObject;

    /// <summary>The white outline shown while the snake covers the tile; its material's alpha is the fade level.</summary>
    public GameObject? borderWhiteGameObject;

    /// <summary>The tile's filled face (a flat mesh; its material colour is the face colour).</summary>
    public MeshRenderer? spriteRenderer;

    /// <summary>A speed cell's pattern over its face (none on other cells); it shows, hides and pulses with the face.</summary>
    public MeshRenderer? markRenderer;

    /// <summary>Hidden tile: face and outline are off in play; a speed tile keeps a pulsing face.</summary>
    public bool isHide;

    /// <summary>The board index that keeps this cell's place (see <see cref="BoardIndex"/>), its index in the level's cells, and its place in the index's tracked cells (−1: not there).</summary>
    internal BoardIndex? board;
    internal int boardSlot;
    internal int trackedAt = -1;

    /// <summary>The border fade must look at this cell: a part is on it, or its list was handed out and may change unseen.</summary>
    internal bool isTrackable => listCollider.Count > 0 || listHandedOut;

    /// <summary>Called once by the level controller at start.</summary>
    public void Init(Game game)
    {
        InitBase(game, string.Empty);
        listCollider.Clear();
        board?.TrackChanged(this);
        timeColliderHead = 0;
        direction = Direction.NO;
        if (isHide)
        {
            SetFaceShown(false);
            borderGameObject?.SetActive(false);
            if (IsSpecial())
            {
                SetFaceShown(true);
                StartCoroutine(AutoChangeColor());
            }
        }
    }

    /// <summary>The tile colour of <see cref="cellColor"/>.</summary>
    public Color GetColor() => Config.GetCellColor(cellColor);

    /// <summary>True for the speed cells, <c>GREEN</c> and <c>RED</c>.</summary>
    public bool IsSpecial() => cellColor is CellColor.GREEN or CellColor.RED;

    /// <summary>Speed class read by the head while it stays on the cell.</summary>
    public CellSpeedType GetCellSpeed() => SpeedOf(cellColor);

    /// <summary>The speed class of a cell of <paramref name="color"/>.</summary>
    public static CellSpeedType SpeedOf(CellColor color) => color switch
    {
        CellColor.GREEN => CellSpeedType.FAST,
        CellColor.RED => CellSpeedType.SLOW,
        _ => CellSpeedType.NORMAL,
    };

    public CellType GetCellType() => cellType;

    public Direction GetDirection() => direction;

    public void SetDirection(Direction direction) => this.direction = direction;

    public bool IsTurning() => direction != Direction.NO;

    public void SetTurnLeft() => direction = Direction.LEFT;

    public void SetTurnRight() => direction = Direction.RIGHT;

    public void SetNoTurn() => direction = Direction.NO;

    /// <summary>The head accepted this cell: it is recorded, stamped with the time and the outlines are faded again.</summary>
    public void TriggerEnterHead(Head head)
    {
        listCollider.Add(head.gameObject);
        board?.TrackChanged(this);
        timeColliderHead = (int)(Time.timeAsDouble * 100.0);
        game?.InitShowBorderOpacity();
        CheckShowBorder();
    }

    /// <summary>The head left this cell.</summary>
    public void TriggerExitHead(Head head)
    {
        RemoveCollider(head.gameObject);
        CheckShowBorder();
    }

    /// <summary>A body segment taken off the snake while on this cell.</summary>
    public void MinusCurrentCell(GameObject part)
    {
        RemoveCollider(part);
        CheckShowBorder();
    }

    /// <summary>Removes every entry of <paramref name="obj"/>.</summary>
    internal void RemoveCollider(GameObject obj)
    {
        for (int i = listCollider.Count - 1; i >= 0; i--)
        {
            if (listCollider[i] == obj)
            {
                listCollider.RemoveAt(i);
            }
        }

        board?.TrackChanged(this);
    }

    /// <summary>Shows the white outline exactly while <see cref="IsShowBorder"/> holds.</summary>
    internal void CheckShowBorder() => borderWhiteGameObject?.SetActive(IsShowBorder());

    /// <summary>Some snake part is on the cell and the head has entered it since the last reset.</summary>
    public bool IsShowBorder() => listCollider.Count > 0 && timeColliderHead > 0;

    /// <summary>Sets the white outline's alpha, keeping its colour.</summary>
    public void SetBorderOpacity(float opacity)
    {
        if (borderWhiteGameObject?.GetComponent<MeshRenderer>()?.material is { } material)
        {
            material.color = material.color.WithAlpha(opacity);
        }
    }

    public void SetTimeColliderHead(int timeColliderHead) => this.timeColliderHead = timeColliderHead;

    /// <summary>Time of the head's last entry in hundredths of a second; 0 when not visited since the last reset.</summary>
    public int GetTimeColliderHead() => timeColliderHead;

    public int GetCount() => listCollider.Count;

    /// <summary>The snake parts on the cell (the list itself, not a copy).</summary>
    public List<GameObject> GetListCollider()
    {
        // Whoever holds the list may change it unseen: the fade looks at this cell from now on.
        listHandedOut = true;
        board?.TrackChanged(this);
        return listCollider;
    }

    /// <summary>Forgets every snake part and the head's time; hides the white outline.</summary>
    public void Reset()
    {
        listCollider.Clear();
        board?.TrackChanged(this);
        timeColliderHead = 0;
        CheckShowBorder();
    }

    public void ShowCell()
    {
        SetFaceShown(true);
        borderGameObject?.SetActive(true);
    }

    public void HideCell()
    {
        SetFaceShown(false);
        borderGameObject?.SetActive(false);
    }

    private void SetFaceShown(bool shown)
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.enabled = shown;
        }

        if (markRenderer != null)
        {
            markRenderer.enabled = shown;
        }
    }

    /// <summary>True for the head, a body segment or the tail.</summary>
    public static bool CheckColliderSnake(GameObject other) =>
        other.CompareTag(Tag.HEAD) || other.CompareTag(Tag.BODY) || other.CompareTag(Tag.TAIL);

    /// <summary>True when the head is among the parts on the cell.</summary>
    public bool CheckHasHeadInCollider()
    {
        foreach (GameObject entry in listCollider)
        {
            if (!entry.isDestroyed && entry.CompareTag(Tag.HEAD))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject part = other.gameObject;

        // The head reports its own entry when its logic accepts the cell.
        if (!CheckColliderSnake(part) || part.CompareTag(Tag.HEAD))
        {
            return;
        }

        listCollider.Add(part);
        board?.TrackChanged(this);
        CheckShowBorder();

        // The tail arriving where the head no longer is wipes what the snake left here.
        if (part.CompareTag(Tag.TAIL) && !CheckHasHeadInCollider())
        {
            Reset();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject part = other.gameObject;
        if (CheckColliderSnake(part))
        {
            RemoveCollider(part);
            CheckShowBorder();
        }
    }

    // A hidden speed cell pulses from transparent to its colour and back every 2 s.
    private IEnumerator AutoChangeColor()
    {
        if (spriteRenderer?.material is not { } material)
        {
            yield break;
        }

        Color endColor = material.color;
        Color startColor = endColor.WithAlpha(0f);

        // The mark fades with the face, so a hidden speed cell still shows which speed it is when it shows at all.
        Material? mark = markRenderer?.material;
        Color markEnd = mark?.color ?? Color.clear;
        Color markStart = markEnd.WithAlpha(0f);
        float timer = 0f;
        while (true)
        {
            timer += Time.deltaTime;
            float k = ChangeColor.PingPong(timer);
            material.color = Color.Lerp(startColor, endColor, k);
            if (mark != null)
            {
                mark.color = Color.Lerp(markStart, markEnd, k);
            }

            yield return WaitForEndOfFrame.instance;
        }
    }
}
