using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Deactivates its object a fixed time after each enabling (pooled bursts go back to the pool this way).</summary>
public class HideByTimer : Behaviour
{
    /// <summary>Seconds from each enabling to the hiding.</summary>
    public float duration = 1f;

    private Coroutine? countdown;

    protected override void OnEnable() => countdown = StartCoroutine(HideLater());

    // Deactivating the object already stops the countdown; disabling only this component must too, or a
    // later enabling would run two countdowns and hide early.
    protected override void OnDisable()
    {
        StopCoroutine(countdown);
        countdown = null;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(duration);
        gameObject.SetActive(false);
    }
}
