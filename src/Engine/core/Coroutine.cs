using System.Collections;

namespace Quorvane.Engine;

/// <summary>A running routine: a stack of enumerators (nested routines) owned by one behaviour.</summary>
public sealed class Coroutine
{
    // A float wait sits a few parts in 10^8 off its decimal value (0.1f is 0.1000000015 s): shaving a part per
    // million off lets a 0.1 s wait end on frame 6, not 7, and is far too small to move any other wait.
    private const double WAIT_SHAVE = 1e-6;

    private readonly Stack<IEnumerator> stack;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack = new Stack<IEnumerator>();
        stack.Push(routine);
    }

    /// <summary>
    /// A handle, not running yet, for a routine <paramref name="owner"/> runs again and again
    /// (<see cref="Behaviour.StartCoroutine(IEnumerator, Coroutine?)"/>). Made with the behaviour, it holds the room
    /// its runs need, so starting one allocates nothing.
    /// </summary>
    public Coroutine(Behaviour owner)
    {
        this.owner = owner;
        stack = new Stack<IEnumerator>(1);
        isDone = true;
        owner.routines.EnsureCapacity(++owner.handlesMade);
        Runtime.RoutineHandleMade();
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool isDone { get; private set; }

    internal Behaviour owner { get; }

    internal WaitKind wait { get; private set; }

    internal long resumeFrame { get; private set; }

    internal double resumeTime { get; private set; }

    internal Coroutine? waitingOn { get; private set; }

    /// <summary>True while the runtime's list of routines holds this one (a finished one stays until the next pass sweeps it).</summary>
    internal bool listed { get; set; }

    /// <summary>Makes a finished handle run <paramref name="routine"/> from its start, as a new routine would.</summary>
    internal void Restart(IEnumerator routine)
    {
        stack.Clear();
        stack.Push(routine);
        isDone = false;
        wait = WaitKind.NextFrame;
        resumeFrame = 0;
        resumeTime = 0;
        waitingOn = null;
    }

    internal void Finish()
    {
        isDone = true;
        stack.Clear();
    }

    /// <summary>Runs until the next yield that waits; returns false when the routine has ended.</summary>
    internal bool Advance()
    {
        while (!isDone && stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool more = top.MoveNext();

            // The step may have stopped this routine (its object deactivated, StopCoroutine): nothing is left to run.
            if (isDone)
            {
                return false;
            }

            if (!more)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    wait = WaitKind.NextFrame;
                    resumeFrame = Time.frameCount + 1;
                    return true;
                case WaitForSeconds w:
                    wait = WaitKind.Seconds;
                    resumeFrame = Time.frameCount + 1;
                    resumeTime = Time.timeAsDouble + (w.seconds * (1.0 - WAIT_SHAVE));
                    return true;
                case WaitForEndOfFrame:
                    wait = WaitKind.EndOfFrame;
                    resumeFrame = Time.frameCount;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.isDone)
                    {
                        continue;
                    }

                    wait = WaitKind.Routine;
                    waitingOn = other;
                    resumeFrame = Time.frameCount + 1;
                    return true;
                default:
                    // Anything else waits a frame, so a stray value cannot spin the routine.
                    wait = WaitKind.NextFrame;
                    resumeFrame = Time.frameCount + 1;
                    return true;
            }
        }

        Finish();
        return false;
    }

    /// <summary>True when a routine in the per-frame pass (step 5) may resume now.</summary>
    internal bool IsDueInFramePass() => wait switch
    {
        WaitKind.NextFrame => Time.frameCount >= resumeFrame,
        WaitKind.Seconds => Time.frameCount >= resumeFrame && Time.timeAsDouble + 1e-9 >= resumeTime,
        WaitKind.Routine => waitingOn == null || waitingOn.isDone,
        _ => false,
    };

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Routine,
    }
}
