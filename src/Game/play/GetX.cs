using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The multiplier pop-up: grows and fades for half a second, then goes back to the pool.</summary>
public class GetX : Behaviour
{
    public Text? xText;
    private int x;
    private Action<float>? ease;

    /// <summary>Shows the multiplier <paramref name="x"/>; the next activation from the pool plays the effect.</summary>
    public void SetX(int x)
    {
        this.x = x;
        if (xText != null)
        {
            xText.text = "X" + FormatUtil.NumberWithComas(x);
        }
    }

    protected override void OnEnable()
    {
        if (x > 0)
        {
            StartCoroutine(Animate());
        }
    }

    private IEnumerator Animate()
    {
        transform.localPosition = Vector3.Zero;
        transform.localScale = new Vector3(Config.GET_X_START_SCALE, Config.GET_X_START_SCALE, 1);
        yield return WaitForEndOfFrame.instance;
        yield return Smooth.Over(Config.GET_X_TIME, ease ??= Ease);
        gameObject.SetActive(false);
    }

    private void Ease(float p)
    {
        float s = Smooth.Step(Config.GET_X_START_SCALE, Config.GET_X_END_SCALE, p);
        transform.localScale = new Vector3(s, s, 1);
        if (xText != null)
        {
            xText.color = xText.color.WithAlpha(Smooth.Step(1f, 0f, p));
        }
    }
}
