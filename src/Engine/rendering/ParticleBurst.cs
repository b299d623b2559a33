using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A short burst of sparks that starts each time its object is enabled. The particles are simulated here,
/// from the runtime's random source, so a burst is the same headless and in the window.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    private Particle[] particles = [];
    private float age;

    /// <summary>Spark colour.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Number of sparks; their room is taken when it is set, so a pooled burst's first showing allocates nothing.</summary>
    public int count
    {
        get;
        set
        {
            field = value;
            if (particles.Length != Math.Max(value, 0))
            {
                particles = new Particle[Math.Max(value, 0)];
            }
        }
    } = 24;

    /// <summary>Initial speed in units per second.</summary>
    public float speed { get; set; } = 3f;

    /// <summary>Life of the burst in seconds.</summary>
    public float lifetime { get; set; } = 0.6f;

    /// <summary>Spark size in world units.</summary>
    public float size { get; set; } = 0.08f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float gravity { get; set; } = 6f;

    /// <summary>Seconds since the burst started.</summary>
    public float elapsed => age;

    /// <summary>True while sparks are alive.</summary>
    public bool isAlive => age < lifetime;

    /// <summary>The sparks (positions in world space).</summary>
    public ReadOnlySpan<Particle> sparks => particles;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (particles.Length != count)
        {
            particles = new Particle[count];
        }

        age = 0f;
        Vector3 origin = transform.position;
        for (int i = 0; i < particles.Length; i++)
        {
            float yaw = Random.Range(0f, MathF.PI * 2f);
            float up = Random.Range(0.2f, 1f);
            float s = speed * Random.Range(0.5f, 1f);
            var dir = new Vector3(MathF.Cos(yaw), up, MathF.Sin(yaw));
            particles[i] = new Particle(origin, Vector3.Normalize(dir) * s);
        }
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        for (int i = 0; i < particles.Length; i++)
        {
            Particle p = particles[i];
            Vector3 v = p.velocity - new Vector3(0, gravity * dt, 0);
            particles[i] = new Particle(p.position + (v * dt), v);
        }
    }

    /// <summary>One spark.</summary>
    public readonly record struct Particle(Vector3 position, Vector3 velocity);
}
