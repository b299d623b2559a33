/*
 * Checks the render size that Screen derives from the window and a scale factor or an explicit
 * size, and the mapping of window points to render pixels. The sequence test replays text steps on
 * the static Screen and looks only at the final size, so that the order of events is what varies.
 * RenderSizeFor is also called directly for rounding and for the bounds, 16 to 8192 on each side.
 */
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The render resolution after what the window and the game did to it, in any order.</summary>
[Collection("Runtime")]
public sealed class ScreenTests : RuntimeTest
{
    // Steps: "window WxH" (a resize), "scale F" (the game's factor), "size WxH" (an explicit render size).
    public static TheoryData<string, string[], int, int> Sequences => new()
    {
        // Full resolution asked for while the window was tiny, then the window grew back.
        { "shrunk and back", ["window 540x960", "window 60x100", "scale 1", "window 540x960"], 540, 960 },
        { "a size asked for while tiny", ["window 540x960", "window 60x100", "size 540x960", "window 540x960"], 540, 960 },

        // A storm of sizes ends where the last one puts it, at the level's factor.
        { "resize storm", ["window 540x960", "scale 0.75", "window 100x300", "window 2000x50", "window 7x7", "window 540x960"], 405, 720 },
        { "started at 1x1, enlarged", ["window 1x1", "scale 1", "window 540x960"], 540, 960 },
        { "level factor in landscape", ["window 540x960", "scale 0.5", "window 960x540"], 480, 270 },
        { "menu after a level", ["window 540x960", "scale 0.5", "window 1080x1920", "scale 1"], 1080, 1920 },

        // The bounds, aspect kept.
        { "tiny window", ["window 4x8", "scale 0.5"], 16, 32 },
        { "huge window", ["window 20000x10000", "scale 1"], 8192, 4096 },
        { "shape beyond the bounds", ["window 1x30000", "scale 1"], 16, 8192 },
    };

    /// <summary>
    /// For "tiny window", 4x8 at 0.5 gives 2x4, which is enlarged eightfold to 16x32 so that the
    /// short side reaches 16. For "huge window", 20000x10000 shrinks to 8192x4096 because the long
    /// side meets its limit first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_render_size_is_the_current_window_times_the_share(string name, string[] steps, int width, int height)
    {
        foreach (string step in steps)
        {
            string[] words = step.Split(' ');
            switch (words[0])
            {
                case "window":
                    (int w, int h) = Size(words[1]);
                    Screen.SetWindowSize(w, h);
                    break;
                case "scale":
                    // The invariant culture reads "0.75" with a dot whatever the machine's locale.
                    Screen.SetRenderScale(float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), true);
                    break;
                default:
                    (int rw, int rh) = Size(words[1]);
                    // Asking for 540x960 in a 60x100 window must not be kept as nine times the
                    // width: once the window is 540 wide, the result is 540 and not 4860.
                    Screen.SetResolution(rw, rh, true);
                    break;
            }
        }

        Assert.True((width, height) == (Screen.width, Screen.height), $"{name}: {Screen.width}x{Screen.height}");
    }

    /// <summary>
    /// Factors above 0 and up to 1 are accepted. NaN has its own case because it compares false
    /// with both bounds, so a check for "too small or too large" would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    [InlineData(float.PositiveInfinity)]
    public void A_scale_that_is_no_share_of_the_window_is_refused_and_changes_nothing(float factor)
    {
        Screen.Reset(1000, 800);
        Screen.SetRenderScale(0.5f, false);

        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetRenderScale(factor, true));

        Assert.Equal((500, 400), (Screen.width, Screen.height));
        // The refused call passed true, so this shows that its second argument was not applied
        // before the factor was checked.
        Assert.False(Screen.fullScreen);
    }

    /// <summary>
    /// Truncation: 601 x 0.75 = 450.75 gives 450, and 960 x 123 / 540 = 218.67 gives 218. Bounds:
    /// 100x10 at 0.5 is 50x5, scaled by 3.2 to 160x16. An empty window has no aspect to keep and
    /// gives 16x16.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1.0, 540, 960)]
    [InlineData(601, 961, 0.75, 450, 720)]
    [InlineData(540, 960, 123.0 / 540, 123, 218)]
    [InlineData(0, 0, 1.0, 16, 16)]
    [InlineData(100, 10, 0.5, 160, 16)]
    [InlineData(9000, 9000, 1.0, 8192, 8192)]
    public void The_render_size_truncates_and_keeps_the_aspect_inside_its_bounds(int windowW, int windowH, double factor, int width, int height)
    {
        Assert.Equal(new Resolution(width, height), Screen.RenderSizeFor(windowW, windowH, factor, factor));
    }

    [Fact]
    public void A_pointer_maps_to_render_pixels_after_a_resize_at_a_lower_factor()
    {
        // The factor is set before the resize and has to carry over to it: 1000x500 at 0.5 renders
        // at 500x250. The aspects match, so there are no bars and window distances simply halve.
        Screen.SetRenderScale(0.5f, true);
        Screen.SetWindowSize(1000, 500);
        Letterbox box = Letterbox.Fit(Screen.windowWidth, Screen.windowHeight, Screen.width, Screen.height);

        // The window's corners are the frame's corners (y up), the centre its centre.
        var near = new Vector2Comparer(1e-3f);
        Assert.Equal(new Vector2(0, 250), box.WindowToRender(new Vector2(0, 0)), near);
        Assert.Equal(new Vector2(500, 0), box.WindowToRender(new Vector2(1000, 500)), near);
        Assert.Equal(new Vector2(250, 125), box.WindowToRender(new Vector2(500, 250)), near);
    }

    /// <summary>
    /// Splits text such as "540x960" at the x; both sides must be whole numbers, or parsing throws
    /// and fails the test.
    /// </summary>
    private static (int w, int h) Size(string text)
    {
        string[] sides = text.Split('x');
        return (int.Parse(sides[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(sides[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
