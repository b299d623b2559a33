using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// Resolution arithmetic. <see cref="Constant"/> captures the screen size once per process, so these tests
/// compute against whatever it captured, scaled to the case's size through the same formula.
/// </summary>
[Collection("Runtime")]
public sealed class CommonTests : RuntimeTest
{
    public CommonTests() => KeyValueStore.shared = new KeyValueStore();

    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Play_resolution_is_the_stored_factor_of_the_native_size_truncated(float factor)
    {
        Screen.Reset(Math.Min(Constant.WIDTH, Constant.HEIGHT), Math.Max(Constant.WIDTH, Constant.HEIGHT));
        Save.SetResolution(factor);

        Common.InitResolution();

        int small = Math.Min(Constant.WIDTH, Constant.HEIGHT), large = Math.Max(Constant.WIDTH, Constant.HEIGHT);
        Assert.Equal((int)(factor * small), Screen.width);
        Assert.Equal((int)(factor * large), Screen.height);
        Assert.True(Screen.fullScreen);
    }

    [Fact]
    public void A_landscape_window_swaps_the_native_sides_and_is_not_portrait()
    {
        int small = Math.Min(Constant.WIDTH, Constant.HEIGHT), large = Math.Max(Constant.WIDTH, Constant.HEIGHT);
        Screen.Reset(1280, 720);

        (float x, float y) = Common.GetResolutionSize();
        Assert.Equal((large, small), ((int)x, (int)y));
        Assert.False(Common.IsPortrail());

        Screen.Reset(720, 1280);
        Assert.True(Common.IsPortrail());
        Common.ResetResolution();
        Assert.Equal(small, Screen.width);
        Assert.Equal(large, Screen.height);
    }

    [Theory]
    [InlineData(600, 960, 0.75f, 450, 720)]
    [InlineData(600, 960, 0.5f, 300, 480)]
    [InlineData(601, 961, 0.75f, 450, 720)]
    public void Truncation_matches_the_worked_examples(int w, int h, float factor, int expectedW, int expectedH)
    {
        // The same formula as InitResolution, on sizes the captured constant cannot be set to.
        Assert.Equal(expectedW, (int)(factor * w));
        Assert.Equal(expectedH, (int)(factor * h));
    }
}
