using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The translucent ghost of the level's best run, moving beside the player's snake. In every frame in which
/// the player's snake moves (its update runs after the snake's, as the recorder's does) it shows the next
/// recorded frame: the head exactly where it was, the bodies laid
/// back along the path the head took. It has no collider, calls nothing of the game and draws no random
/// number, so the player's run is the same with or without it. When its run is over it is gone.
/// </summary>
public sealed class GhostSnake : Behaviour
{
    /// <summary>A pale, see-through blue, unlike anything on the board.</summary>
    public static readonly Color COLOR = new(0.55f, 0.85f, 1f, 0.38f);

    // Between two frames the head moves a small part of a cell; a longer jump is a revive, where the path
    // starts again.
    private const float JUMP = 0.75f;

    // A little larger than the player's snake, so where the two run together the ghost is a shell around it.
    private const float INFLATE = 1.08f;

    // Where the first body's front sits behind the head, as the snake is built.
    private const float FIRST_BODY = 0.1f;

    private static readonly int[] HEAD_VERTEX_POINTS = [0, 1, 2, 3, 1, 4, 0, 2, 4, 1, 3, 4, 2, 0, 4, 3];
    private static readonly int[] HEAD_TRIANGLES = [0, 1, 2, 0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];
    private static readonly int[] TAIL_VERTEX_POINTS = [0, 1, 2, 1, 3, 0, 0, 3, 2];
    private static readonly int[] TAIL_TRIANGLES = [0, 1, 2, 3, 4, 5, 6, 7, 8];

    public Game? game;

    /// <summary>The hash of the level file the level was built from: only a run recorded on it is shown.</summary>
    public string levelHash = string.Empty;

    /// <summary>The run to replay; when null at start, the level's kept ghost if the setting shows ghosts.</summary>
    public GhostRun? run;

    private readonly Vector3[] points = new Vector3[6];
    private readonly Vector3[] vertices = new Vector3[Body.TENT_VERTEX_POINTS.Length];
    private float[] along = [];
    private int[] pathStart = [];
    private GameObject? headObject;
    private MeshRenderer? neck;
    private GameObject[] bodyObjects = [];
    private MeshRenderer[] bodyRenderers = [];
    private GameObject? tailObject;
    private int frame = -1;

    /// <summary>The recorded frame shown now: −1 before the first, the sample count once the run is over.</summary>
    public int GetFrame() => frame;

    /// <summary>True while a recorded frame is on show.</summary>
    public bool IsShown() => run != null && frame >= 0 && frame < run.samples.Count;

    /// <summary>The ghost's head, or null when there is no run.</summary>
    public Transform? GetHead() => headObject?.transform;

    protected override void Start()
    {
        run ??= LoadKept();
        if (run == null || run.samples.Count == 0)
        {
            run = null;
            return;
        }

        MeasurePath(run.samples);
        var material = new Material(ShaderKind.Standard, COLOR) { blend = true, zWrite = false };
        int bodies = run.samples.Max(s => s.bodies);
        headObject = Segment("Ghost Head", material, out MeshRenderer headRenderer);
        Body.RebuildSolid(headRenderer, HeadPoints(), HEAD_VERTEX_POINTS, new Vector3[HEAD_VERTEX_POINTS.Length], HEAD_TRIANGLES);
        GameObject neckObject = Segment("Ghost Neck", material, out neck);
        neckObject.transform.SetParent(headObject.transform, false);
        neckObject.transform.localScale = Vector3.One;
        neckObject.transform.localPosition = new Vector3(Config.HEAD_LENGTH * Config.BODY_WIDTH / Config.HEAD_WIDTH, 0f, 0f);
        bodyObjects = new GameObject[bodies];
        bodyRenderers = new MeshRenderer[bodies];
        for (int i = 0; i < bodies; i++)
        {
            bodyObjects[i] = Segment("Ghost Body", material, out bodyRenderers[i]);
        }

        tailObject = Segment("Ghost Tail", material, out MeshRenderer tailRenderer);
        Body.RebuildSolid(tailRenderer, TailPoints(), TAIL_VERTEX_POINTS, new Vector3[TAIL_VERTEX_POINTS.Length], TAIL_TRIANGLES);
        Show(false);
    }

    protected override void Update()
    {
        if (run == null || game == null || !(game.IsPlaying() || game.IsFinishing()) || frame >= run.samples.Count)
        {
            return;
        }

        frame++;
        if (frame >= run.samples.Count)
        {
            Show(false);
            return;
        }

        if (frame == 0)
        {
            Show(true);
        }

        Place(frame);
    }

    private GhostRun? LoadKept()
    {
        int level = GameUtil.GetLevel();
        return Save.IsGhost() && levelHash.Length > 0 && level > 0 && GhostFile.FolderFor(KeyValueStore.shared) is { } folder
            ? GhostFile.Load(GhostFile.PathFor(folder, level), level, levelHash)
            : null;
    }

    private GameObject Segment(string name, Material material, out MeshRenderer renderer)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        go.transform.localScale = new Vector3(INFLATE);
        renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = new Mesh();
        renderer.material = material;
        return go;
    }

    private void Show(bool shown)
    {
        headObject?.SetActive(shown);
        foreach (GameObject body in bodyObjects)
        {
            body.SetActive(false);
        }

        tailObject?.SetActive(shown);
    }

    // The distance the head has come along its path at each sample, and where each sample's stretch of path
    // began (the run's start, or its last revive).
    private void MeasurePath(IReadOnlyList<GhostSample> samples)
    {
        along = new float[samples.Count];
        pathStart = new int[samples.Count];
        for (int i = 1; i < samples.Count; i++)
        {
            float step = Vector2.Distance(new Vector2(samples[i].x, samples[i].z), new Vector2(samples[i - 1].x, samples[i - 1].z));
            bool jump = step > JUMP;
            along[i] = along[i - 1] + (jump ? 0f : step);
            pathStart[i] = jump ? i : pathStart[i - 1];
        }
    }

    private void Place(int k)
    {
        GhostSample s = run!.samples[k];
        headObject!.transform.position = new Vector3(s.x, s.y, s.z);
        headObject.transform.rotation = Yaw(s.yaw * (MathF.PI / 180f));

        float d = FIRST_BODY;
        for (int i = 0; i < bodyObjects.Length; i++)
        {
            bool used = i < s.bodies;
            if (bodyObjects[i].activeSelf != used)
            {
                bodyObjects[i].SetActive(used);
            }

            if (used)
            {
                PlaceSegment(bodyObjects[i].transform, k, d, Config.BODY_LENGTH);
                d += Config.BODY_LENGTH;
            }
        }

        PlaceSegment(tailObject!.transform, k, d, Config.BODY_LENGTH);

        // Each tent reaches back to the front corners of the segment behind it, as the player's snake does.
        Transform behind = tailObject.transform;
        for (int i = s.bodies - 1; i >= 0; i--)
        {
            Body.FillTent(points, bodyObjects[i].transform, behind);
            Body.RebuildSolid(bodyRenderers[i], points, Body.TENT_VERTEX_POINTS, vertices, Body.TENT_TRIANGLES);
            behind = bodyObjects[i].transform;
        }

        Body.FillTent(points, neck!.transform, behind);
        Body.RebuildSolid(neck, points, Body.TENT_VERTEX_POINTS, vertices, Body.TENT_TRIANGLES);
    }

    // A segment's front at distance d back along the path, facing along the path from a little further back.
    private void PlaceSegment(Transform segment, int k, float d, float reach)
    {
        Vector3 front = Behind(k, d);
        Vector3 back = Behind(k, d + reach);
        Vector3 heading = front - back;
        segment.position = front;
        if (heading.LengthSquared() > 1e-12f)
        {
            segment.rotation = Yaw(MathF.Atan2(-heading.Z, heading.X));
        }
    }

    // The point of the path d behind the head at sample k; before the stretch began, straight back from its
    // first sample along that sample's heading, as the snake lies when a level starts or a revive ends.
    private Vector3 Behind(int k, float d)
    {
        IReadOnlyList<GhostSample> samples = run!.samples;
        int first = pathStart[k];
        float target = along[k] - d;
        if (target <= along[first])
        {
            GhostSample f = samples[first];
            float yaw = f.yaw * (MathF.PI / 180f);
            float back = along[first] - target;
            return new Vector3(f.x - (MathF.Cos(yaw) * back), f.y, f.z + (MathF.Sin(yaw) * back));
        }

        // The last sample at or before the target; along only grows, so a binary search finds it.
        int lo = first;
        int hi = k;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (along[mid] <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        GhostSample a = samples[lo];
        GhostSample b = samples[hi];
        float span = along[hi] - along[lo];
        float t = span > 0f ? (target - along[lo]) / span : 0f;
        return new Vector3(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t));
    }

    private static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    // The head's diamond pyramid and the tail's pyramid, as the player's snake draws them.
    private static Vector3[] HeadPoints()
    {
        float l = Config.HEAD_LENGTH;
        float w = Config.HEAD_WIDTH;
        return [new(l, 0f, w), new(2f * l, 0f, 0f), new(l, 0f, -w), Vector3.Zero, new(l, Config.HEAD_HEIGHT, 0f)];
    }

    private static Vector3[] TailPoints()
    {
        float w = Config.BODY_WIDTH;
        return [new(-Config.TAIL_LENGTH, 0f, 0f), new(0f, 0f, w), new(0f, 0f, -w), new(0f, Config.TAIL_HEIGHT, 0f)];
    }
}
