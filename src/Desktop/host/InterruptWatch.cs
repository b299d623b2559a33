using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// What to do about SIGINT and SIGTERM, as pure decisions on a clock the caller passes in. The first signal
/// asks the loop to stop after its frame, so settings are flushed and the window closes as usual. A frame can
/// take far longer than that (a level that makes one step very expensive), so if the loop has not ended
/// within <see cref="GRACE"/> the process flushes the store and exits on its own; a second signal exits at
/// once, for when even that flush hangs. Thread-safe: the signal thread, a timer and the game loop all call it.
/// </summary>
internal sealed class InterruptWatch
{
    /// <summary>How long a running frame gets to end after the first signal.</summary>
    public static readonly TimeSpan GRACE = TimeSpan.FromSeconds(1.5);

    private readonly object gate = new();
    private readonly TimeSpan grace;
    private TimeSpan? firstSignalAt;
    private int? code;
    private bool loopEnded;
    private bool exitTaken;

    public InterruptWatch(TimeSpan grace) => this.grace = grace;

    /// <summary>The answers the watch gives.</summary>
    public enum Verdict
    {
        /// <summary>Nothing to do.</summary>
        NONE,

        /// <summary>Ask the loop to stop after the current frame and wait for it.</summary>
        STOP_AFTER_FRAME,

        /// <summary>The loop did not stop in time: flush the settings, then exit with <see cref="exitCode"/>.</summary>
        FLUSH_AND_EXIT,

        /// <summary>Exit with <see cref="exitCode"/> now, without waiting for anything.</summary>
        EXIT_NOW,
    }

    /// <summary>True once a signal has asked the loop to stop.</summary>
    public bool stopRequested
    {
        get
        {
            lock (gate)
            {
                return firstSignalAt != null;
            }
        }
    }

    /// <summary>The exit code of the last signal (128 + its number), or null before any.</summary>
    public int? exitCode
    {
        get
        {
            lock (gate)
            {
                return code;
            }
        }
    }

    /// <summary>When the deadline falls, or null before the first signal.</summary>
    public TimeSpan? deadline
    {
        get
        {
            lock (gate)
            {
                return firstSignalAt + grace;
            }
        }
    }

    /// <summary>The shell's code for a process ended by <paramref name="signal"/>: 128 plus the signal's number.</summary>
    public static int ExitCodeFor(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGQUIT => 131,
        PosixSignal.SIGTERM => 143,
        _ => GameHost.EXIT_FAILURE,
    };

    /// <summary>A signal arrived at <paramref name="now"/>.</summary>
    public Verdict OnSignal(PosixSignal signal, TimeSpan now)
    {
        lock (gate)
        {
            code = ExitCodeFor(signal);
            if (firstSignalAt == null)
            {
                firstSignalAt = now;
                return Verdict.STOP_AFTER_FRAME;
            }

            exitTaken = true;
            return Verdict.EXIT_NOW;
        }
    }

    /// <summary>
    /// The timer's question at <paramref name="now"/>: <see cref="Verdict.FLUSH_AND_EXIT"/> once, when the
    /// deadline has passed and the loop is still running.
    /// </summary>
    public Verdict OnTick(TimeSpan now)
    {
        lock (gate)
        {
            if (firstSignalAt is not { } at || loopEnded || exitTaken || now < at + grace)
            {
                return Verdict.NONE;
            }

            exitTaken = true;
            return Verdict.FLUSH_AND_EXIT;
        }
    }

    /// <summary>
    /// The loop has ended and the clean path takes over. False when the timer has already taken the exit: the
    /// caller must then not touch the store, which is being flushed on the timer's thread.
    /// </summary>
    public bool EndLoop()
    {
        lock (gate)
        {
            if (exitTaken)
            {
                return false;
            }

            loopEnded = true;
            return true;
        }
    }
}
