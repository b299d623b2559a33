using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Deactivates its object a fixed time after each enabling (pooled bursts go back to the pool this way).</summary>
public class HideByTimer : Behaviour
{
    // A burst is taken again and again: its countdown, the routine running it and its wait are made with the
    // behaviour and used for every run, so taking a burst from the pool allocates nothing.
    private readonly Countdown steps;
    private Coroutine countdown;
    private WaitForSeconds wait = new(1f);

    public HideByTimer()
    {
        steps = new Countdown(this);
        countdown = new Coroutine(this);
    }

    /// <summary>Seconds from each enabling to the hiding.</summary>
    public float duration
    {
        get => wait.seconds;
        set
        {
            if (value != wait.seconds)
            {
                wait = new WaitForSeconds(value);
            }
        }
    }

    protected override void OnEnable()
    {
        steps.Reset();
        countdown = StartCoroutine(steps, countdown);
    }

    // Deactivating the object already stops the countdown; disabling only this component must too, or a
    // later enabling would run two countdowns and hide early.
    protected override void OnDisable() => StopCoroutine(countdown);

    /// <summary>The routine: wait <see cref="duration"/>, then hide; <see cref="Reset"/> rewinds it for the next enabling.</summary>
    private sealed class Countdown(HideByTimer owner) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = owner.wait;
                    return true;
                case 1:
                    Current = null;
                    owner.gameObject.SetActive(false);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }
}
