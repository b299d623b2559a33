using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The snake's death made visible: every solid of the snake (head, neck, bodies, tail) flies out from where the
/// head crashed, tumbling, falling and shrinking away, beside the pooled explosion, and the view shakes. It is
/// only a look: the pieces have no collider, nothing reads them, and their paths come from their place in the
/// chain rather than from the random source, so a run with the burst repeats frame for frame.
/// </summary>
public class SnakeBurst : Behaviour
{
    /// <summary>Seconds the pieces fly before they are gone; well inside the delay before the lose form.</summary>
    public const float LIFETIME = 0.9f;

    /// <summary>The view's shake: its size in world units at first, and how long it lasts.</summary>
    public const float SHAKE_AMPLITUDE = 0.14f;
    public const float SHAKE_TIME = 0.45f;

    // Outward and upward speeds in units per second, the pull down, and the tumble in degrees per second.
    private const float SPEED_OUT = 2.6f;
    private const float SPEED_UP = 2.4f;
    private const float GRAVITY = 9f;
    private const float SPIN = 600f;

    // Spreads the pieces' tumble axes evenly round the circle, one after the other along the chain.
    private const float GOLDEN_ANGLE = 2.3999632f;

    private readonly List<Piece> pieces = [];
    private float age = LIFETIME;

    /// <summary>True while pieces are flying.</summary>
    public bool isPlaying => age < LIFETIME;

    /// <summary>The pieces now flying, in chain order.</summary>
    public IEnumerable<GameObject> flying => pieces.Where(p => p.gameObject.activeSelf).Select(p => p.gameObject);

    /// <summary>Bursts <paramref name="snake"/>'s shown solids and shakes the main camera; call it before the segments are hidden.</summary>
    public static SnakeBurst Play(Snake snake)
    {
        ArgumentNullException.ThrowIfNull(snake);
        SnakeBurst burst = FindFor(snake) ?? Create(snake);
        burst.Burst(snake);
        return burst;
    }

    /// <summary>The burst object of <paramref name="snake"/>'s scene, if it has burst before.</summary>
    public static SnakeBurst? FindFor(Snake snake)
    {
        ArgumentNullException.ThrowIfNull(snake);
        foreach (GameObject root in snake.gameObject.scene.GetRootGameObjects())
        {
            if (root.GetComponent<SnakeBurst>() is { } burst)
            {
                return burst;
            }
        }

        return null;
    }

    private static SnakeBurst Create(Snake snake)
    {
        var go = new GameObject("Snake Burst");
        go.transform.SetParent(snake.transform.parent, false);
        return go.AddComponent<SnakeBurst>();
    }

    private void Burst(Snake snake)
    {
        Vector3 origin = snake.GetHead()?.transform.position ?? snake.transform.position;
        Vector3 forward = snake.GetHead() is { } head ? Vector3.Transform(Vector3.UnitX, head.transform.rotation) : Vector3.UnitX;
        MeshRenderer[] solids = snake.GetComponentsInChildren<MeshRenderer>();
        int used = 0;
        foreach (MeshRenderer solid in solids)
        {
            if (!solid.isVisible || solid.mesh == null)
            {
                continue;
            }

            Piece piece = PieceAt(used);
            piece.renderer.mesh = solid.mesh;
            piece.renderer.material = solid.material;
            piece.gameObject.SetActive(true);
            piece.transform.position = solid.transform.position;
            piece.transform.rotation = solid.transform.rotation;
            piece.transform.localScale = Vector3.One;
            piece.startRotation = solid.transform.rotation;

            // Out along the floor, away from the crash; the head itself goes on forwards.
            Vector3 away = solid.transform.position - origin;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : forward;
            float spread = 1f - (0.35f * (used % 3) / 2f);
            piece.velocity = (away * SPEED_OUT * spread) + new Vector3(0f, SPEED_UP * (0.7f + (0.15f * (used % 3))), 0f);
            float turn = used * GOLDEN_ANGLE;
            piece.spinAxis = Vector3.Normalize(new Vector3(MathF.Cos(turn), 0.6f, MathF.Sin(turn)));
            used++;
        }

        for (int i = used; i < pieces.Count; i++)
        {
            pieces[i].gameObject.SetActive(false);
        }

        age = 0f;
        Camera.main?.Shake(SHAKE_AMPLITUDE, SHAKE_TIME);
    }

    private Piece PieceAt(int index)
    {
        while (pieces.Count <= index)
        {
            var go = new GameObject("Piece");
            go.transform.SetParent(transform, false);
            pieces.Add(new Piece(go, go.AddComponent<MeshRenderer>()));
        }

        return pieces[index];
    }

    /// <summary>Puts the pieces away at once (a revive, a restart).</summary>
    public void Stop()
    {
        age = LIFETIME;
        foreach (Piece piece in pieces)
        {
            piece.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        float dt = Time.deltaTime;
        age += dt;
        if (age >= LIFETIME)
        {
            Stop();
            return;
        }

        float life = age / LIFETIME;
        float size = 1f - (life * life);
        foreach (Piece piece in pieces)
        {
            if (!piece.gameObject.activeSelf)
            {
                continue;
            }

            piece.velocity -= new Vector3(0f, GRAVITY * dt, 0f);
            piece.transform.position += piece.velocity * dt;
            piece.transform.rotation = Quaternion.Normalize(
                Quaternion.CreateFromAxisAngle(piece.spinAxis, SPIN * age * (MathF.PI / 180f)) * piece.startRotation);
            piece.transform.localScale = new Vector3(size, size, size);
        }
    }

    /// <summary>One flying solid: its object, its renderer and its motion.</summary>
    private sealed class Piece(GameObject gameObject, MeshRenderer renderer)
    {
        public readonly GameObject gameObject = gameObject;
        public readonly MeshRenderer renderer = renderer;
        public Vector3 velocity;
        public Vector3 spinAxis;
        public Quaternion startRotation = Quaternion.Identity;

        public Transform transform => gameObject.transform;
    }
}
