using Quorvane.Engine;

namespace Quorvane;

/// <summary>Pulses a sprite between two colours.</summary>
public class ChangeColor : Behaviour
{
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public float speed = 1f;

    public void SetStartColor(Color color) => startColor = color;

    public void SetEndColor(Color color) => endColor = color;
}
