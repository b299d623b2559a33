/*
 * Samples the drawn window icon at places given as fractions of its width and height, so the same
 * checks serve several sizes, and then scans one size for the colour of its soft edges.
 */
using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class WindowIconTests
{
    private static (byte r, byte g, byte b, byte a) At(byte[] rgba, int size, float fx, float fy)
    {
        // Fractions must stay below 1: at size 16, 0.99 truncates to 15, the last pixel.
        int i = ((((int)(fy * size) * size) + (int)(fx * size)) * 4);
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(128)]
    public void Each_size_shows_the_red_head_on_navy_with_clear_corners(int size)
    {
        byte[] rgba = WindowIcon.Pixels(size);

        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, At(rgba, size, 0f, 0f).a);
        Assert.Equal(0, At(rgba, size, 0.99f, 0.99f).a);

        (byte r, byte g, byte b, byte a) head = At(rgba, size, 0.56f, 0.55f);
        Assert.Equal(255, head.a);
        // Colours are tested as ratios and bounds, not exact values, which leaves room for shading
        // and for blending at small sizes.
        Assert.True(head.r > 100 && head.r > 2 * head.g && head.r > 2 * head.b, $"head pixel {head}");

        (byte r, byte g, byte b, byte a) space = At(rgba, size, 0.2f, 0.42f);
        Assert.Equal(255, space.a);
        Assert.True(space.b > space.r && space.b > space.g && space.b < 140, $"background pixel {space}");
    }

    [Fact]
    public void Edge_pixels_keep_their_colour_and_only_lose_opacity()
    {
        // Colours are stored straight, not multiplied by coverage: a half-covered pixel of the blue rim is
        // as blue as a whole one, or the icon gets a dark fringe on light panels.
        byte[] rgba = WindowIcon.Pixels(128);
        int partial = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            byte a = rgba[i + 3];
            // Nearly clear and nearly solid pixels are left out; only clearly partial ones are
            // judged.
            if (a is > 20 and < 235)
            {
                partial++;
                Assert.True(rgba[i + 2] >= 170, $"edge pixel {i / 4} is (r {rgba[i]}, g {rgba[i + 1]}, b {rgba[i + 2]}, a {a})");
            }
        }

        // Without this count the test would pass on an icon with no partial pixels, having checked
        // none.
        Assert.True(partial > 100, "the rounded square has soft edges");
    }
}
