using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A short burst of sparkles flying out from a star when it lands: each child image moves outward along its
/// own direction, shrinking and fading, and the object switches itself off at the end.
/// </summary>
public class StarSparkle : Behaviour
{
    /// <summary>Seconds the burst lasts.</summary>
    public float duration = 0.7f;

    /// <summary>Distance the sparkles start at, in canvas units.</summary>
    public float startRadius = 40f;

    /// <summary>Distance the farthest sparkles reach.</summary>
    public float endRadius = 200f;

    private Transform[] sparkles = [];
    private Graphic?[] looks = [];
    private Vector2[] directions = [];
    private float[] reach = [];
    private float elapsed;

    protected override void Awake()
    {
        int n = transform.childCount;
        sparkles = new Transform[n];
        looks = new Graphic?[n];
        directions = new Vector2[n];
        reach = new float[n];
        for (int i = 0; i < n; i++)
        {
            sparkles[i] = transform.GetChild(i);
            looks[i] = sparkles[i].gameObject.GetComponent<Image>();

            // Evenly round the star, every other one a little shorter, so the burst looks scattered yet repeats exactly.
            float angle = (90f + (360f * i / n)) * MathF.PI / 180f;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            reach[i] = i % 2 == 0 ? 1f : 0.7f;
        }
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed >= duration)
        {
            gameObject.SetActive(false);
            return;
        }

        Place(elapsed / duration);
    }

    private void Place(float p)
    {
        for (int i = 0; i < sparkles.Length; i++)
        {
            float r = Smooth.Step(startRadius, startRadius + ((endRadius - startRadius) * reach[i]), p);
            Vector2 at = directions[i] * r;
            sparkles[i].localPosition = new Vector3(at.X, at.Y, 0f);
            float s = 1f - (0.7f * p);
            sparkles[i].localScale = new Vector3(s, s, 1f);
            if (looks[i] is { } g)
            {
                g.color = g.color.WithAlpha(1f - (p * p));
            }
        }
    }
}
