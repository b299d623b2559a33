using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Pulses its object's sprite between two colours: one full start → end → start cycle takes
/// 2 / <see cref="speed"/> seconds. Points and powers on a speed cell pulse towards the cell's colour.
/// </summary>
public class ChangeColor : Behaviour
{
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Pulse rate.</summary>
    public float speed = 1f;

    private float currentTime;
    private SpriteRenderer? spriteRenderer;

    /// <summary>Triangle wave: 0 at 0, 1 at 1, 0 again at 2, repeating; negative times mirror.</summary>
    public static float PingPong(float t)
    {
        float m = t % 2f;
        if (m < 0f)
        {
            m += 2f;
        }

        return 1f - MathF.Abs(m - 1f);
    }

    protected override void Start()
    {
        currentTime = 0f;
        spriteRenderer = GetComponent<SpriteRenderer>();
        InitColor();
    }

    protected override void Update()
    {
        currentTime += Time.deltaTime;
        InitColor();
    }

    /// <summary>Sets the sprite to the colour of the current moment of the pulse.</summary>
    public void InitColor()
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.color = Color.Lerp(startColor, endColor, PingPong(currentTime * speed));
        }
    }

    public void SetStartColor(Color color) => startColor = color;

    public void SetEndColor(Color color) => endColor = color;
}
