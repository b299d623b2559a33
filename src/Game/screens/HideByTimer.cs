using Quorvane.Engine;

namespace Quorvane;

/// <summary>Deactivates its object a fixed time after each enabling (pooled bursts go back to the pool this way).</summary>
public class HideByTimer : Behaviour
{
    // A burst is taken again and again: its countdown, the routine running it and its wait are made with the
    // behaviour and used for every run, so taking a burst from the pool allocates nothing.
    private readonly WaitThen steps;
    private Coroutine countdown;

    public HideByTimer()
    {
        steps = new WaitThen(null, () => gameObject.SetActive(false)) { seconds = 1f };
        countdown = new Coroutine(this);
    }

    /// <summary>Seconds from each enabling to the hiding.</summary>
    public float duration
    {
        get => steps.seconds;
        set => steps.seconds = value;
    }

    protected override void OnEnable()
    {
        steps.Reset();
        countdown = StartCoroutine(steps, countdown);
    }

    // Deactivating the object already stops the countdown; disabling only this component must too, or a
    // later enabling would run two countdowns and hide early.
    protected override void OnDisable() => StopCoroutine(countdown);
}
