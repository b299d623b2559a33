using System.Numerics;
using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0, 540, 960)]       // same size: fills the window
    [InlineData(1280, 720, 540, 960, 437.5f, 0, 405, 720)] // portrait frame in a landscape window: bars left and right
    [InlineData(540, 960, 960, 540, 0, 328.125f, 540, 303.75f)] // landscape frame in a portrait window: bars above and below
    [InlineData(1080, 1920, 270, 480, 0, 0, 1080, 1920)]  // a low resolution is scaled up
    public void The_frame_is_fitted_centred_with_its_aspect_kept(int ww, int wh, int rw, int rh, float x, float y, float w, float h)
    {
        Letterbox box = Letterbox.Fit(ww, wh, rw, rh);

        Assert.Equal(x, box.x, 3);
        Assert.Equal(y, box.y, 3);
        Assert.Equal(w, box.width, 3);
        Assert.Equal(h, box.height, 3);
    }

    [Fact]
    public void Window_pixels_map_to_render_pixels_with_y_up()
    {
        Letterbox box = Letterbox.Fit(1280, 720, 540, 960);

        Assert.Equal(new Vector2(270, 480), box.WindowToRender(new Vector2(640, 360)), new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(0, 960), box.WindowToRender(new Vector2(437.5f, 0)), new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(540, 0), box.WindowToRender(new Vector2(842.5f, 720)), new Vector2Comparer(1e-3f));

        // A click on a bar lands outside the frame, where no control can be.
        Assert.True(box.WindowToRender(new Vector2(10, 360)).X < 0);
    }

    [Fact]
    public void A_window_shrunk_to_nothing_still_maps_to_finite_pixels()
    {
        Letterbox box = Letterbox.Fit(0, 0, 540, 960);
        Vector2 p = box.WindowToRender(new Vector2(0, 0));

        Assert.True(box.scale > 0);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
