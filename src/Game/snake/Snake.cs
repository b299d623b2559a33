using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The snake the player steers: the head, the body segments and the tail. It links the chain (who follows
/// whom), updates and draws the segments in chain order while the level is playing or finishing, applies the
/// length rules, owns the two shared segment materials and their flicker, and handles the revive, the
/// undying window after it, and the explosion when the level is lost.
/// </summary>
public class Snake : Behaviour
{
    // Within this distance of any segment a position counts as on the snake.
    private const float SNAKE_RADIUS = 0.5f;

    // Height above the floor at which the snake's explosion plays.
    private const float EXPLOSION_HEIGHT = 0.25f;

    // Flicker cycles: white, red, white twice a second.
    private const float FLICKER_RATE = 4f;

    public Game? game;

    /// <summary>Template of one body segment, copied by <see cref="AddBody"/>.</summary>
    public Template? bodyGameObject;

    public Head? head;

    /// <summary>The bodies, 0 right behind the head; the tail is never in this list.</summary>
    public List<Body> bodys = [];

    public Body? tail;

    private int numberLength;
    private float speed;
    private int numberLive;
    private bool isUndying;
    private bool isFlicker;
    private float resolution;
    private Material? sharedMaterialColor1;
    private Material? sharedMaterialColor2;
    private Coroutine? undyingRoutine;

    protected override void Awake()
    {
        isUndying = false;
        isFlicker = false;
        for (int i = 0; i < bodys.Count; i++)
        {
            bodys[i].SetIndex(i);
        }

        tail?.SetIndex(-1);
        InitSharedMaterials();
        MakeLineRoom();
    }

    // Every segment's outline is recorded each frame: the room for all of them is made as the snake is built
    // and grows, not in the first frame that draws it.
    private void MakeLineRoom() => GL.EnsureCapacity(Head.LINE_VERTICES + (Body.LINE_VERTICES * (bodys.Count + 1)));

    protected override void Start()
    {
        resolution = Save.GetResolution();
        InitNextGameObject();
        InitPreviousGameObject();
        InitSegmentMaterials();
        numberLive = 0;
        isUndying = false;
        isFlicker = false;
        Show();
    }

    protected override void Update()
    {
        if (IsMoving())
        {
            UpdateGame();
            InitSharedMaterialsColor();
        }
    }

    protected override void LateUpdate()
    {
        if (IsMoving())
        {
            LateUpdateGame();
        }
    }

    private bool IsMoving() => game != null && (game.IsPlaying() || game.IsFinishing());

    /// <summary>Each segment places itself behind the one ahead, so the head goes first, then the bodies in order, then the tail.</summary>
    public void UpdateGame()
    {
        head?.UpdateGame();
        UpdateBodies();
    }

    /// <summary>Rebuilds the solids in chain order.</summary>
    public void LateUpdateGame()
    {
        head?.LateUpdateGame();
        LateUpdateBodies();
    }

    private void UpdateBodies()
    {
        for (int i = 0; i < bodys.Count; i++)
        {
            bodys[i].UpdateGame();
        }

        tail?.UpdateGame();
    }

    private void LateUpdateBodies()
    {
        for (int i = 0; i < bodys.Count; i++)
        {
            bodys[i].LateUpdateGame();
        }

        tail?.LateUpdateGame();
    }

    /// <summary>Forward links: body 0 follows the head, body i body i − 1, the tail the last body.</summary>
    public void InitNextGameObject()
    {
        for (int i = 0; i < bodys.Count; i++)
        {
            if (i == 0)
            {
                bodys[i].SetNextHead(head);
            }
            else
            {
                bodys[i].SetNextBody(bodys[i - 1]);
            }

            bodys[i].SetIndex(i);
        }

        if (tail != null)
        {
            tail.SetNextBody(bodys.Count > 0 ? bodys[^1] : null);
            tail.SetIndex(-1);
        }
    }

    /// <summary>Backward links, which carry finished corners down the chain: the head to body 0, each body to the next, the last to the tail.</summary>
    public void InitPreviousGameObject()
    {
        head?.SetPreviousBody(bodys.Count > 0 ? bodys[0] : tail);
        for (int i = 0; i < bodys.Count; i++)
        {
            bodys[i].SetPreviousBody(i + 1 < bodys.Count ? bodys[i + 1] : tail);
        }
    }

    /// <summary>Creates the two segment materials on the lit shader and colours them.</summary>
    public void InitSharedMaterials()
    {
        sharedMaterialColor1 = new Material(ShaderKind.Standard, Config.SNAKE_COLOR_1);
        sharedMaterialColor2 = new Material(ShaderKind.Standard, Config.SNAKE_COLOR_2);
        InitSharedMaterialsColor();
    }

    /// <summary>The two reds, or while flickering each red blended with white by a triangle wave of the running time.</summary>
    public void InitSharedMaterialsColor()
    {
        Color color1 = Config.SNAKE_COLOR_1;
        Color color2 = Config.SNAKE_COLOR_2;
        if (isFlicker)
        {
            float p = (FLICKER_RATE * Time.time) % 2f;
            if (p > 1f)
            {
                p = 2f - p;
            }

            color1 = Color.Lerp(Color.white, color1, p);
            color2 = Color.Lerp(Color.white, color2, p);
        }

        if (sharedMaterialColor1 != null)
        {
            sharedMaterialColor1.color = color1;
        }

        if (sharedMaterialColor2 != null)
        {
            sharedMaterialColor2.color = color2;
        }
    }

    // Head and even bodies in the bright red, the neck and odd bodies in the dark one, the tail bright.
    private void InitSegmentMaterials()
    {
        if (head != null)
        {
            SetMaterial(head.headMeshRenderer, sharedMaterialColor1);
            SetMaterial(head.neckMeshRenderer, sharedMaterialColor2);
        }

        for (int i = 0; i < bodys.Count; i++)
        {
            SetMaterial(bodys[i].drawMeshRenderer, i % 2 == 0 ? sharedMaterialColor1 : sharedMaterialColor2);
        }

        SetMaterial(tail?.drawMeshRenderer, sharedMaterialColor1);
    }

    private static void SetMaterial(MeshRenderer? renderer, Material? material)
    {
        if (renderer != null)
        {
            renderer.material = material;
        }
    }

    public void SetSpeed(float speed) => this.speed = speed;

    /// <summary>The level's base speed in world units per second.</summary>
    public float GetSpeed() => speed;

    /// <summary>Stores the level's length setting (−1 = infinite) and applies it.</summary>
    public void SetNumberLength(int numberLength)
    {
        this.numberLength = numberLength;
        SetLength(numberLength == -1 ? Config.BODY_NUMBER_INFINITY : numberLength);
    }

    public int GetNumberLength() => numberLength;

    public bool IsInfinity() => numberLength == -1;

    /// <summary>Grows or shrinks at the tail end to <paramref name="length"/> bodies; below the minimum nothing changes.</summary>
    public void SetLength(int length)
    {
        if (length < Config.BODY_NUMBER_MIN)
        {
            return;
        }

        while (bodys.Count != length)
        {
            int before = bodys.Count;
            if (length < bodys.Count)
            {
                RemoveBody();
            }

            if (bodys.Count < length)
            {
                AddBody();
            }

            // A snake that cannot grow (no template) keeps the length it has.
            if (bodys.Count == before)
            {
                return;
            }
        }
    }

    /// <summary>A new body right ahead of the tail, with the heading of the body before it.</summary>
    public void AddBody()
    {
        if (bodyGameObject == null || bodys.Count == 0)
        {
            Debug.LogWarning("The snake cannot grow: it has no body template or no body to grow from.");
            return;
        }

        Body last = bodys[^1];
        GameObject copy = GameObject.Instantiate(bodyGameObject, transform);
        Body? body = copy.GetComponent<Body>();
        if (body == null)
        {
            GameObject.Destroy(copy);
            Debug.LogWarning($"The body template '{bodyGameObject.name}' has no Body.");
            return;
        }

        // Where the next update will put it, so it never shows up at the snake's origin for a frame.
        Direction heading = last.GetDirection();
        copy.transform.position = last.transform.position - (Config.BODY_LENGTH * DirectionTable.Vector(heading));
        copy.transform.rotation = last.transform.rotation;

        last.SetPreviousBody(body);
        body.SetNextBody(last);
        body.SetPreviousBody(tail);
        body.SetIndex(bodys.Count);
        body.SetDirection(heading);
        if (tail != null)
        {
            tail.SetNextBody(body);
            tail.SetDirection(body.GetDirection());
        }

        bodys.Add(body);
        MakeLineRoom();
        InitSegmentMaterials();
    }

    /// <summary>Drops the last body; the tail closes the gap and is redrawn at once. Needs at least two bodies.</summary>
    public void RemoveBody()
    {
        if (bodys.Count < 2)
        {
            return;
        }

        bodys[^1].Remove();
        bodys.RemoveAt(bodys.Count - 1);
        Body last = bodys[^1];
        last.SetPreviousBody(tail);
        if (tail != null)
        {
            tail.SetNextBody(last);
            tail.SetDirection(last.GetDirection());
        }

        UpdateBodies();
        LateUpdateBodies();
    }

    /// <summary>A power was collected: one body more, unless the length is infinite.</summary>
    public void ColliderPower()
    {
        if (!IsInfinity())
        {
            AddBody();
        }
    }

    /// <summary>One body less, unless the length is infinite.</summary>
    public void ColliderBarrier()
    {
        if (!IsInfinity())
        {
            RemoveBody();
        }
    }

    /// <summary>Number of bodies (the tail is not counted).</summary>
    public int GetNumberBody() => bodys.Count;

    public void Finishing()
    {
    }

    public void Finish()
    {
    }

    /// <summary>The level is lost: the segments fly apart and disappear, and the snake bursts where the head was.</summary>
    public void GameOver()
    {
        SnakeBurst.Play(this);
        Hide();
        InstanceExplosion();
    }

    private void InstanceExplosion()
    {
        GameObject? effect = ObjectPool.SharedInstance?.GetPooledObject(Tag.PARTICLE_SNAKE);
        if (effect == null || head == null)
        {
            return;
        }

        if (game != null)
        {
            effect.GetComponent<Explosion>()?.Init(game);
        }

        effect.transform.SetParent(transform.parent, true);
        Vector3 at = head.transform.position;
        effect.transform.position = new Vector3(at.X, EXPLOSION_HEIGHT, at.Z);
        effect.SetActive(true);
    }

    /// <summary>
    /// Back into play after a revive: a finite snake restarts with one body, the head on the checkpoint and
    /// the bodies behind it, harmless to barriers and flickering for a while.
    /// </summary>
    public void Revive()
    {
        isUndying = false;
        isFlicker = false;
        SnakeBurst.FindFor(this)?.Stop();
        SetLength(IsInfinity() ? Config.BODY_NUMBER_INFINITY : Config.BODY_NUMBER_MIN);
        head?.Revive();
        for (int i = 0; i < bodys.Count; i++)
        {
            bodys[i].Revive();
        }

        tail?.Revive();

        // A window still running from an earlier revive would otherwise end this one early.
        StopCoroutine(undyingRoutine);
        undyingRoutine = StartCoroutine(SetTimeUndying(Config.TIME_REVIVE_UNDYING));
    }

    /// <summary>Undying and flickering for <paramref name="time"/> seconds of game time (which a pause does not stop).</summary>
    public IEnumerator SetTimeUndying(float time)
    {
        SetUndying(true);
        yield return new WaitForSeconds(time);
        SetUndying(false);
    }

    public void SetUndying(bool isUndying)
    {
        isFlicker = isUndying;
        this.isUndying = isUndying;
    }

    public bool IsUndying() => isUndying;

    public bool IsFlicker() => isFlicker;

    public void Flicker() => isFlicker = true;

    public void AddNumberLive() => numberLive++;

    /// <summary>Revives used in this attempt.</summary>
    public int GetNumberLive() => numberLive;

    /// <summary>True when the position is within 0.5 of the head, else the tail, else any body.</summary>
    public bool CheckPositonInSnake(Vector3 position)
    {
        if (head != null && Vector3.Distance(head.transform.position, position) <= SNAKE_RADIUS)
        {
            return true;
        }

        if (tail != null && Vector3.Distance(tail.transform.position, position) <= SNAKE_RADIUS)
        {
            return true;
        }

        foreach (Body body in bodys)
        {
            if (Vector3.Distance(body.transform.position, position) <= SNAKE_RADIUS)
            {
                return true;
            }
        }

        return false;
    }

    public Head? GetHead() => head;

    public List<Body> GetListBody() => bodys;

    public Body GetBodyWithIndex(int index) => bodys[index];

    public Body? GetTail() => tail;

    public Game? GetGame() => game;

    /// <summary>The stored resolution factor (1, 0.75 or 0.5) read at start.</summary>
    public float GetResolution() => resolution;

    public Material? GetSharedMaterialColor1() => sharedMaterialColor1;

    public Material? GetSharedMaterialColor2() => sharedMaterialColor2;

    /// <summary>Shows the head, every body and the tail.</summary>
    public void Show() => SetSegmentsActive(true);

    /// <summary>Hides the head, every body and the tail.</summary>
    public void Hide() => SetSegmentsActive(false);

    private void SetSegmentsActive(bool active)
    {
        head?.gameObject.SetActive(active);
        foreach (Body body in bodys)
        {
            body.gameObject.SetActive(active);
        }

        tail?.gameObject.SetActive(active);
    }

    /// <summary>Not called in play: back to no revives used, not undying, shown.</summary>
    public void Reset()
    {
        numberLive = 0;
        isUndying = false;
        isFlicker = false;
        Show();
    }
}
