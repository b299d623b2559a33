namespace Quorvane.Desktop;

/// <summary>
/// Turns wall-clock time into fixed game steps. Time left over carries to the next frame; a long stall (a
/// minimised window, a debugger) runs at most <see cref="maxCatchUp"/> steps and forgets the rest, so the
/// game never races through a burst of frames.
/// </summary>
internal sealed class FixedStepClock(double stepSeconds, int maxCatchUp)
{
    /// <summary>Most steps per drawn frame.</summary>
    public const int MAX_CATCH_UP = 4;

    private double accumulated;

    /// <summary>Length of a step in seconds.</summary>
    public double stepSeconds { get; } = stepSeconds > 0 ? stepSeconds : throw new ArgumentOutOfRangeException(nameof(stepSeconds));

    /// <summary>Most steps one call of <see cref="Advance"/> returns.</summary>
    public int maxCatchUp { get; } = maxCatchUp > 0 ? maxCatchUp : throw new ArgumentOutOfRangeException(nameof(maxCatchUp));

    /// <summary>Seconds until the next step is due.</summary>
    public double secondsUntilNextStep => Math.Max(0, stepSeconds - accumulated);

    /// <summary>Adds <paramref name="elapsedSeconds"/> of wall time and returns how many steps are due now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (double.IsFinite(elapsedSeconds) && elapsedSeconds > 0)
        {
            accumulated += elapsedSeconds;
        }

        // A tiny tolerance keeps a frame of exactly one step from rounding down to none.
        int due = (int)Math.Floor((accumulated / stepSeconds) + 1e-9);
        if (due > maxCatchUp)
        {
            accumulated = 0;
            return maxCatchUp;
        }

        accumulated = Math.Max(0, accumulated - (due * stepSeconds));
        return due;
    }
}
