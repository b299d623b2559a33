/*
 * Checks the arithmetic of TextLayout with no font or window. Wrap fills a list with lines that
 * fit a width, as judged by the measuring function it is given, and LinePosition returns the
 * top-left corner of one line of a block inside an anchored box.
 */
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class TextLayoutTests
{
    // Every character is 10 units wide.
    private static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("tap to turn left", 100f, new[] { "tap to", "turn left" })]
    [InlineData("two\nlines", 1000f, new[] { "two", "lines" })]
    [InlineData("windows\r\nbreak", 1000f, new[] { "windows", "break" })]
    [InlineData("unbreakableword here", 50f, new[] { "unbreakableword", "here" })]
    [InlineData("no wrap without a width", 0f, new[] { "no wrap without a width" })]
    public void Text_wraps_at_spaces_to_fit_the_box(string text, float width, string[] expected)
    {
        var lines = new List<string>();

        // In a width of 100, "tap to turn" measures 110 and breaks before "turn", while "turn
        // left" measures 90 and fits.
        TextLayout.Wrap(text, width, Measure, lines);

        Assert.Equal(expected, lines);
        // A single word wider than the box keeps its own line, so it is exempt here. A width of 0
        // sets no limit.
        Assert.All(lines.Where(l => !l.Contains("unbreakable", StringComparison.Ordinal)), l => Assert.True(width <= 0 || Measure(l) <= width));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 35f)]
    [InlineData(TextAnchor.LowerRight, 60f, 70f)]
    [InlineData(TextAnchor.UpperRight, 60f, 0f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 70f)]
    public void A_line_sits_in_its_box_by_the_anchor(TextAnchor anchor, float x, float y)
    {
        // A 100 × 100 box at (0, 0), y down; one line 40 wide and 30 tall.
        Vector2 p = TextLayout.LinePosition(anchor, Vector2.Zero, new Vector2(100, 100), 40, 30, 0, 1);

        // Centred means half the free space: (100 − 40) / 2 = 30 across and (100 − 30) / 2 = 35
        // down.
        Assert.Equal(new Vector2(x, y), p);
    }

    [Fact]
    public void The_lines_of_a_centred_block_stack_below_one_another_around_the_middle()
    {
        Vector2 first = TextLayout.LinePosition(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(100, 100), 40, 20, 0, 3);
        Vector2 last = TextLayout.LinePosition(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(100, 100), 40, 20, 2, 3);

        Assert.Equal(20f, first.Y);
        Assert.Equal(60f, last.Y);
    }
}
