using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Deactivates its object a fixed time after each enabling (pooled bursts go back to the pool this way).</summary>
public class HideByTimer : Behaviour
{
    public float duration = 1f;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(duration);
        gameObject.SetActive(false);
    }
}
