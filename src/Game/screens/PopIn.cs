using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Grows its object to full size over a moment each time it is enabled, so a form arrives instead of blinking on.</summary>
public class PopIn : Behaviour
{
    /// <summary>Seconds to full size.</summary>
    public float duration = 0.25f;

    /// <summary>Scale it starts from.</summary>
    public float from = 0.82f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        SetScale(from);
    }

    protected override void Update()
    {
        if (elapsed >= duration)
        {
            return;
        }

        elapsed += Time.deltaTime;
        SetScale(Smooth.Step(from, 1f, elapsed / duration));
    }

    private void SetScale(float s) => transform.localScale = new Vector3(s, s, 1f);
}
