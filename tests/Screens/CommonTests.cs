/*
 * Checks how the game derives its render size from the window size and a saved factor. A test puts
 * the factor in Save, lets Common.InitResolution apply it to the current window, then reads
 * Screen.width and Screen.height. Window and factor must both be in place before that call, or the
 * old values are applied.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Resolution arithmetic: the play and full resolutions as shares of the window as it is.</summary>
[Collection("Runtime")]
public sealed class CommonTests : RuntimeTest
{
    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Play_resolution_is_the_stored_factor_of_the_native_size_truncated(float factor)
    {
        // The smaller constant goes first, so the window is portrait whichever of the two is
        // larger.
        Screen.Reset(Math.Min(Constant.WIDTH, Constant.HEIGHT), Math.Max(Constant.WIDTH, Constant.HEIGHT));
        Save.SetResolution(factor);

        Common.InitResolution();

        int small = Math.Min(Constant.WIDTH, Constant.HEIGHT), large = Math.Max(Constant.WIDTH, Constant.HEIGHT);
        Assert.Equal((int)(factor * small), Screen.width);
        Assert.Equal((int)(factor * large), Screen.height);
        Assert.True(Screen.fullScreen);
    }

    [Fact]
    public void The_resolutions_are_shares_of_the_window_as_it_is_and_a_landscape_window_is_not_portrait()
    {
        Save.SetResolution(0.5f);
        Screen.Reset(1280, 720);

        (float x, float y) = Common.GetResolutionSize();
        Assert.Equal((1280, 720), ((int)x, (int)y));
        Assert.False(Common.IsPortrail());
        Common.InitResolution();
        Assert.Equal((640, 360), (Screen.width, Screen.height));

        // The new window size takes effect without another InitResolution call: half of 720 × 1280
        // is 360 × 640.
        Screen.SetWindowSize(720, 1280);
        Assert.True(Common.IsPortrail());
        Assert.Equal((360, 640), (Screen.width, Screen.height));
        Common.ResetResolution();
        Assert.Equal((720, 1280), (Screen.width, Screen.height));
    }

    /// <summary>
    /// In the third row 601 × 0.75 = 450.75 and 961 × 0.75 = 720.75, so rounding would give 451 ×
    /// 721 instead of 450 × 720.
    /// </summary>
    [Theory]
    [InlineData(600, 960, 0.75f, 450, 720)]
    [InlineData(600, 960, 0.5f, 300, 480)]
    [InlineData(601, 961, 0.75f, 450, 720)]
    [InlineData(960, 600, 0.75f, 720, 450)]
    public void Truncation_matches_the_worked_examples(int w, int h, float factor, int expectedW, int expectedH)
    {
        Screen.Reset(w, h);
        Save.SetResolution(factor);

        Common.InitResolution();

        Assert.Equal((expectedW, expectedH), (Screen.width, Screen.height));
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_stored_factor_that_is_no_share_of_the_window_plays_at_full_resolution(float stored)
    {
        Save.SetResolution(stored);

        Common.InitResolution();

        Assert.Equal((540, 960), (Screen.width, Screen.height));
    }
}
