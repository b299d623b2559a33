/*
 * Checks how IncreaseValue counts a label from one number to another, frame by frame. MakeLabel
 * loads a scene with a Text and the counter on the same object; a test then sets a start and a
 * target and steps frames until the shown value settles.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class IncreaseValueTests : RuntimeTest
{
    private static (IncreaseValue counter, Text text) MakeLabel()
    {
        IncreaseValue? counter = null;
        LoadScene(_ =>
        {
            var go = new GameObject("Label");
            go.AddComponent<Text>();
            counter = go.AddComponent<IncreaseValue>();
        });
        Frames(1);
        return (counter!, counter!.GetComponent<Text>()!);
    }

    /// <summary>
    /// A count is spread over 75 frames: 300 moves by 4 a frame. Smaller differences move by one
    /// whole unit a frame instead, so 100 takes 100 frames and 50 takes 50.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(0, 300, 75)]
    [InlineData(0, 50, 50)]
    [InlineData(300, 0, 0)]
    public void Counting_reaches_the_target_in_the_expected_number_of_frames(int from, int to, int expectedFrames)
    {
        (IncreaseValue counter, Text text) = MakeLabel();
        counter.SetValueWithoutIncrease(from);
        counter.SetValue(to);
        int frames = 0;
        while (counter.GetCurrentValue() != to && frames < 500)
        {
            Frames(1);
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
        Assert.Equal(FormatUtil.NumberWithComas(to), text.text);
    }

    [Fact]
    public void Counting_down_steps_by_the_rounded_up_step_and_stops_on_the_target()
    {
        (IncreaseValue counter, _) = MakeLabel();
        counter.SetValueWithoutIncrease(300);
        counter.SetValue(100);
        Frames(1);
        // Step −200/75 ≈ −2.67; truncating 297.33 lowers the label by 3.
        Assert.Equal(297, counter.GetCurrentValue());
        // From 297, steps of 3 need 66 frames and the last would land on 99, so the count must
        // stop at 100 and stay there for the remaining frames.
        Frames(200);
        Assert.Equal(100, counter.GetCurrentValue());
    }

    [Fact]
    public void First_frames_of_a_count_to_three_hundred_go_up_by_four()
    {
        (IncreaseValue counter, Text text) = MakeLabel();
        counter.SetValue(300);
        Frames(3);
        Assert.Equal("12", text.text);
    }
}
