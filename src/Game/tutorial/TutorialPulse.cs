using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A tutorial hint's gentle beat, so a panel reads as waiting for the player: the element grows, slides and
/// fades a little and comes back, once per <see cref="period"/>. It runs on game time, which goes on while a
/// tutorial has play stopped.
/// </summary>
public class TutorialPulse : Behaviour
{
    /// <summary>Seconds per beat.</summary>
    public float period = 1.2f;

    /// <summary>Extra scale at the top of the beat (0.1 = ten per cent larger).</summary>
    public float scale = 0.08f;

    /// <summary>Offset in canvas units at the top of the beat.</summary>
    public Vector2 shift = Vector2.Zero;

    /// <summary>Share of the colour's alpha lost at the top of the beat.</summary>
    public float fade;

    private Graphic? graphic;
    private float baseAlpha = 1f;
    private float currentTime;

    protected override void Awake()
    {
        graphic = GetComponent<Graphic>();
        baseAlpha = graphic?.color.a ?? 1f;
    }

    // Each showing starts from rest, so a panel never appears mid-beat.
    protected override void OnEnable()
    {
        currentTime = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        currentTime += Time.deltaTime;
        float u = period > 0f ? currentTime / period : 0f;
        Apply(0.5f - (0.5f * MathF.Cos(u * 2f * MathF.PI)));
    }

    private void Apply(float beat)
    {
        transform.localScale = new Vector3(1f + (scale * beat), 1f + (scale * beat), 1f);
        transform.localPosition = new Vector3(shift.X * beat, shift.Y * beat, 0f);
        if (graphic != null)
        {
            graphic.color = graphic.color.WithAlpha(baseAlpha * (1f - (fade * beat)));
        }
    }
}
