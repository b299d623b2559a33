/*
 * Drives InterruptWatch through signals, timer ticks and the end of the loop, with times passed in
 * so that no test waits. The first signal asks for a stop after the frame and sets a deadline,
 * OnTick takes the exit once that deadline is reached, and a second signal exits at once. EndLoop
 * answers whether the loop may still do its own clean-up, which is false once another path has
 * taken the exit.
 */
using System.Runtime.InteropServices;
using Quorvane.Desktop;
using Verdict = Quorvane.Desktop.InterruptWatch.Verdict;

namespace Quorvane.Tests;

/// <summary>What SIGINT and SIGTERM do to a run, on a clock the tests set.</summary>
public sealed class InterruptWatchTests
{
    private static readonly TimeSpan grace = TimeSpan.FromSeconds(1.5);

    private static TimeSpan At(double seconds) => TimeSpan.FromSeconds(seconds);

    /// <summary>
    /// The codes follow the shell's convention of 128 plus the signal number: SIGINT is 2 and gives
    /// 130, SIGTERM is 15 and gives 143.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGHUP, 129)]
    [InlineData(PosixSignal.SIGQUIT, 131)]
    public void A_signal_ends_the_run_with_the_shells_code_for_it(PosixSignal signal, int code)
    {
        var watch = new InterruptWatch(grace);

        Assert.Equal(Verdict.STOP_AFTER_FRAME, watch.OnSignal(signal, At(10)));

        Assert.True(watch.stopRequested);
        Assert.Equal(code, watch.exitCode);
    }

    [Fact]
    public void Nothing_is_asked_before_a_signal()
    {
        var watch = new InterruptWatch(grace);

        Assert.Equal(Verdict.NONE, watch.OnTick(At(1000)));
        Assert.False(watch.stopRequested);
        Assert.Null(watch.exitCode);
        // With no exit taken, a loop that ends by itself may clean up.
        Assert.True(watch.EndLoop());
    }

    /// <summary>
    /// The signal comes at 10 s, so the deadline is 11.5 s: a tick at 11.4 is too early, and one at
    /// exactly 11.5 already counts as late. Once EndLoop has returned true, even a tick at 600 s
    /// asks for nothing.
    /// </summary>
    [Theory]
    [InlineData(11.4, false, "NONE")]
    [InlineData(11.5, false, "FLUSH_AND_EXIT")]
    [InlineData(600, false, "FLUSH_AND_EXIT")]
    [InlineData(11.5, true, "NONE")]
    [InlineData(600, true, "NONE")]
    public void A_frame_that_outlasts_the_grace_is_left_behind_and_a_loop_that_ended_is_not(double tickAt, bool loopEnded, string expected)
    {
        var watch = new InterruptWatch(grace);
        watch.OnSignal(PosixSignal.SIGTERM, At(10));
        if (loopEnded)
        {
            Assert.True(watch.EndLoop());
        }

        Assert.Equal(Enum.Parse<Verdict>(expected), watch.OnTick(At(tickAt)));
    }

    [Fact]
    public void The_deadline_is_taken_once_and_then_the_clean_path_keeps_off_the_store()
    {
        var watch = new InterruptWatch(grace);
        watch.OnSignal(PosixSignal.SIGINT, At(0));

        // The deadline is 0 + 1.5 s, so the tick at 2 s takes the exit and the one at 3 s finds it
        // taken.
        Assert.Equal(Verdict.FLUSH_AND_EXIT, watch.OnTick(At(2)));
        Assert.Equal(Verdict.NONE, watch.OnTick(At(3)));

        // The loop ending after the timer took the exit must not flush the store beside it.
        Assert.False(watch.EndLoop());
        Assert.Equal(130, watch.exitCode);
    }

    [Theory]
    [InlineData(PosixSignal.SIGINT, PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGINT, PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGTERM, PosixSignal.SIGINT, 130)]
    public void A_second_signal_exits_at_once_with_its_own_code(PosixSignal first, PosixSignal second, int code)
    {
        var watch = new InterruptWatch(grace);
        watch.OnSignal(first, At(0));

        // At 0.2 s the grace of 1.5 s is still running, so it is the second signal and not the
        // deadline that brings the exit.
        Assert.Equal(Verdict.EXIT_NOW, watch.OnSignal(second, At(0.2)));

        Assert.Equal(code, watch.exitCode);

        // The timer that wakes later has nothing left to do, and the loop must not clean up beside the exit.
        Assert.Equal(Verdict.NONE, watch.OnTick(At(5)));
        Assert.False(watch.EndLoop());
    }

    [Fact]
    public void The_deadline_is_the_first_signal_plus_the_grace()
    {
        var watch = new InterruptWatch(grace);
        Assert.Null(watch.deadline);

        watch.OnSignal(PosixSignal.SIGINT, At(4));

        Assert.Equal(At(5.5), watch.deadline);
    }
}
