using System.Collections;

namespace Quorvane.Engine;

/// <summary>
/// A routine made once and run again and again: it does <c>first</c>, waits <see cref="seconds"/> of game time,
/// then does <c>then</c>. Rewound with <see cref="Reset"/> before each run; its wait is remade only when the
/// seconds change, so running it on a handle made up front allocates nothing.
/// </summary>
public sealed class WaitThen(Action? first, Action then) : IEnumerator
{
    private WaitForSeconds wait = new(0f);
    private int step;

    /// <summary>The wait between the two actions, read when a run starts.</summary>
    public float seconds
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

    /// <inheritdoc/>
    public object? Current { get; private set; }

    /// <inheritdoc/>
    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                first?.Invoke();
                Current = wait;
                return true;
            case 1:
                Current = null;
                then();
                return false;
            default:
                return false;
        }
    }

    /// <inheritdoc/>
    public void Reset()
    {
        step = 0;
        Current = null;
    }
}
