using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class FixedStepClockTests
{
    private const double STEP = 1.0 / 60.0;

    [Theory]
    [InlineData(new[] { 1.0 }, new[] { 1 })]                          // one frame of exactly one step
    [InlineData(new[] { 0.5, 0.5 }, new[] { 0, 1 })]                  // halves add up
    [InlineData(new[] { 2.5, 0.5 }, new[] { 2, 1 })]                  // the rest carries over
    [InlineData(new[] { 4.0 }, new[] { 4 })]                          // a catch-up of four is allowed
    [InlineData(new[] { 600.0, 1.0 }, new[] { 4, 1 })]                // a ten-second stall runs four and forgets the rest
    [InlineData(new[] { -1.0, double.NaN, 1.0 }, new[] { 0, 0, 1 })]  // time never runs backwards
    public void Wall_time_turns_into_steps_with_a_capped_catch_up(double[] elapsedInSteps, int[] expected)
    {
        var clock = new FixedStepClock(STEP, FixedStepClock.MAX_CATCH_UP);

        int[] steps = [.. elapsedInSteps.Select(e => clock.Advance(e * STEP))];

        Assert.Equal(expected, steps);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_run_sixty_steps_without_drift()
    {
        var clock = new FixedStepClock(STEP, FixedStepClock.MAX_CATCH_UP);

        int total = Enumerable.Range(0, 600).Sum(_ => clock.Advance(STEP));

        Assert.Equal(600, total);
    }

    [Fact]
    public void The_wait_until_the_next_step_shrinks_as_time_passes()
    {
        var clock = new FixedStepClock(STEP, FixedStepClock.MAX_CATCH_UP);
        Assert.Equal(STEP, clock.secondsUntilNextStep, 9);

        clock.Advance(STEP * 0.25);

        Assert.Equal(STEP * 0.75, clock.secondsUntilNextStep, 9);
    }
}
