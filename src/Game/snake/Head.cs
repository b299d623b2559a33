using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The snake's head, the only segment that moves by itself: it reads the turn input, keeps its look-ahead
/// point over the board, adjusts its speed to the cell it is on, steps along its heading or along the
/// chord of a turn cell, and swings its nose through corners. Steering and movement are in
/// Head.Movement.cs, contacts and the revive in Head.Contacts.cs, drawing in Head.Render.cs. The snake
/// calls <see cref="UpdateGame"/> each frame; the head has no per-frame callback of its own.
/// </summary>
public partial class Head : Behaviour
{
    /// <summary>Draws the head's solid.</summary>
    public MeshRenderer? headMeshRenderer;

    /// <summary>Holds the head's mesh (the same component as <see cref="headMeshRenderer"/> in our scenes).</summary>
    public MeshRenderer? headMeshFilter;

    /// <summary>Draws the neck between the head and the first body.</summary>
    public MeshRenderer? neckMeshRenderer;

    /// <summary>Holds the neck's mesh; its object is a child of the head and gives the neck's frame.</summary>
    public MeshRenderer? neckMeshFilter;

    public Game? game;
    public Snake? snake;

    /// <summary>Look-ahead point tested against the board every frame.</summary>
    public GameObject? checkGameObject;

    private Direction direction = Direction.UP;
    private float speed;
    private float targetRotation;
    private float waitTargetRotation;
    private Cell? currentCell;
    private Cell? tempCurrentCell;

    // The cell an accepted entry took over from while that cell still touches the head: when both begin in
    // one frame (a level's start cell and the one ahead) the one reported last wins, and this one takes over
    // again once the head leaves it.
    private Cell? handOverCell;
    private Cell? cellTurn;
    private Cell? waitCellTurn;
    private CellSpeedType cellSpeedType = CellSpeedType.NORMAL;
    private int frameCountRevive;
    private Body? previousBody;
    private readonly List<GameObject> listObjectCollider = [];

    /// <summary>Material of the outline lines.</summary>
    public Material? lineMaterial;

    // The outline material is made while the level loads, not in the first frame.
    protected override void Awake()
    {
        InitLineMaterial();

        // The movement tables are made on first use: made here, at load, the first frame of play does not make them.
        _ = SnakeTables.Speed(CellSpeedType.NORMAL);
    }

    protected override void Start()
    {
        DrawHead();
        Reset();
    }

    /// <summary>Back to the start: at the origin, heading up, at rest, no cell and no turn, an empty record.</summary>
    public void Reset()
    {
        direction = Direction.UP;
        speed = GetBaseSpeed() * Config.CELL_SPEED_START;
        targetRotation = 0f;
        waitTargetRotation = 0f;
        currentCell = null;
        tempCurrentCell = null;
        handOverCell = null;
        cellTurn = null;
        waitCellTurn = null;
        cellSpeedType = CellSpeedType.NORMAL;
        transform.position = Vector3.Zero;
        transform.rotation = Quaternion.Identity;
        listObjectCollider.Clear();
        frameCountRevive = 0;
    }

    /// <summary>After the frame's updates: rebuilds the head and neck solids.</summary>
    public void LateUpdateGame()
    {
        DrawHead();
        DrawNeck();
    }

    /// <summary>The objects met in this life, in order (the multiplier is computed from it).</summary>
    public List<GameObject> GetListObjectCollider() => listObjectCollider;

    public GameObject? GetCheckGameObject() => checkGameObject;

    /// <summary>The cell the head counts as being in; turns are registered there.</summary>
    public Cell? GetCurrentCell() => currentCell;

    /// <summary>The last cell touched but not yet made current (it becomes current when the corner ends).</summary>
    public Cell? GetTempCurrentCell() => tempCurrentCell;

    /// <summary>Yaw at which the current turn ends; the heading's yaw when no turn is under way.</summary>
    public float GetTargetRotation() => targetRotation;

    /// <summary>Yaw at which the queued turn ends; 0 when none is queued.</summary>
    public float GetWaitTargetRotation() => waitTargetRotation;

    /// <summary>Current heading; it changes when a corner ends.</summary>
    public Direction GetDirection() => direction;

    /// <summary>Current speed in world units per second.</summary>
    public float GetSpeed() => speed;

    /// <summary>Speed class of the current cell, as last read from it.</summary>
    public CellSpeedType GetCellSpeedType() => cellSpeedType;

    /// <summary>The cell of the registered turn, or none.</summary>
    public Cell? GetCellTurn() => cellTurn;

    /// <summary>The cell of the queued second turn, or none.</summary>
    public Cell? GetWaitCellTurn() => waitCellTurn;

    /// <summary>Frame of the last revive; 0 before any.</summary>
    public int GetFrameCountRevive() => frameCountRevive;

    public bool IsHasCellTurn() => cellTurn != null;

    public Body? GetPreviousBody() => previousBody;

    /// <summary>The first body, which follows the head and receives its finished corners.</summary>
    public void SetPreviousBody(Body? previousBody) => this.previousBody = previousBody;

    private float GetBaseSpeed() => snake != null ? snake.GetSpeed() : 0f;
}
