/*
 * Checks the clock in two stages: first the pure functions of TimeLeft at their limits, then a
 * running level whose HUD must show what those functions give. The last test opens and closes
 * forms and watches the top row.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The HUD's clock: the bar's colour and the whole seconds for the time left, the level number, and the row hiding under a form.</summary>
[Collection("Runtime")]
public sealed class TimeHudTests : RuntimeTest
{
    public enum Bar
    {
        Fill,
        Amber,
        Red,
    }

    /// <summary>
    /// The limits belong to the calmer colour: 10 is still Fill and 5 still Amber, while 9.99 and
    /// 4.99 have moved on. Seconds round up, so 9.01 shows 10 and 0.01 shows 1, and 0 appears only
    /// when no time is left.
    /// </summary>
    public static TheoryData<float, Bar, int> Cases => new()
    {
        { 60f, Bar.Fill, 60 },
        { 10f, Bar.Fill, 10 },
        { 9.99f, Bar.Amber, 10 },
        { 9.01f, Bar.Amber, 10 },
        { 5f, Bar.Amber, 5 },
        { 4.99f, Bar.Red, 5 },
        { 0.01f, Bar.Red, 1 },
        { 0f, Bar.Red, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bar_warms_in_the_last_seconds_and_the_number_counts_whole_seconds_up(float left, Bar bar, int seconds)
    {
        Color expected = bar switch
        {
            Bar.Amber => Palette.BAR_AMBER,
            Bar.Red => Palette.WARNING,
            _ => Palette.BAR_FILL,
        };

        Assert.Equal(expected, TimeLeft.BarColor(left));
        Assert.Equal(seconds, TimeLeft.WholeSeconds(left));
    }

    [Fact]
    public void A_real_level_shows_its_number_and_the_seconds_left_and_reddens_its_bar_near_the_end()
    {
        TestLevel level = TestLevel.WithPoints(10, number: 4);
        level.Run(2);
        Text seconds = level.Named<Text>("Seconds");
        Assert.Equal("LEVEL 4", level.Named<Text>("LevelNumber").text);
        Assert.Equal(TimeLeft.WholeSeconds(level.game.GetCurrentTime()).ToString(System.Globalization.CultureInfo.InvariantCulture), seconds.text);
        Image fill = level.game.timeSlider!.fillRect!.GetComponent<Image>()!;
        Assert.Equal(Palette.BAR_FILL, fill.color);

        // The frame limit covers the level's whole time and ten frames more, so a clock that
        // stands still fails the test instead of hanging it.
        level.RunUntil(() => level.game.GetCurrentTime() < 3f, TestLevel.Seconds(level.game.GetTotalTime()) + 10, "three seconds left");
        // One more frame lets the HUD draw the time that ended the wait; under 3 seconds is well
        // inside the red range.
        level.Step();
        Assert.Equal(Palette.WARNING, fill.color);
        Assert.Equal(TimeLeft.WholeSeconds(level.game.GetCurrentTime()).ToString(System.Globalization.CultureInfo.InvariantCulture), seconds.text);
    }

    [Fact]
    public void The_top_row_hides_while_a_form_is_open_and_comes_back_with_play()
    {
        TestLevel level = TestLevel.WithPoints(10);
        level.Run(2);
        GameObject row = level.Named("Top");
        Assert.True(row.activeSelf);

        level.game.PauseGame();
        level.Step();
        Assert.False(row.activeSelf);

        level.game.ResumeGame();
        level.Step();
        Assert.True(row.activeSelf);

        // Losing opens a different form from pausing, and the row must give way to that one too.
        level.LoseNow();
        level.Step();
        Assert.False(row.activeSelf);
    }
}
