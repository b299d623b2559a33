using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Where the score and multiplier pop-ups show: apart from each other, readable, and off the way ahead.</summary>
[Collection("Runtime")]
public sealed class PopUpPlacementTests : RuntimeTest
{
    public static TheoryData<int, int> windows => new()
    {
        { 360, 640 },
        { 540, 960 },
        { 1280, 720 },
    };

    private static List<GetScore> Showing(TestLevel f) =>
        [.. f.game.canvasGameObject!.GetComponentsInChildren<GetScore>().Where(p => p.gameObject.activeInHierarchy)];

    [Theory]
    [MemberData(nameof(windows))]
    public void Score_pop_ups_up_together_never_overlap_and_a_lane_is_free_again_once_its_pop_up_is_gone(int width, int height)
    {
        Screen.Reset(width, height);
        TestLevel f = TestLevel.WithPoints(8);
        f.Run(2);

        // Three points a frame apart, then a fourth after a few more frames: four pop-ups up at once.
        for (int i = 0; i < 3; i++)
        {
            f.Collect(1);
            f.Run(1);
        }

        f.Run(4);
        f.Collect(1);
        f.Run(1);

        List<GetScore> up = Showing(f);
        Assert.Equal(4, up.Count);
        Assert.Equal([0, 1, 2, 3], up.Select(p => p.GetLane()).Order());
        List<Rect> boxes = [.. up.Select(p => p.GetComponent<RectTransform>()!.GetScreenRect().rect)];
        for (int a = 0; a < boxes.Count; a++)
        {
            for (int b = a + 1; b < boxes.Count; b++)
            {
                Assert.False(Overlap(Glyphs(up[a], boxes[a]), Glyphs(up[b], boxes[b])), $"lanes {up[a].GetLane()} and {up[b].GetLane()} overlap");
            }
        }

        // Every number ends its rise tall enough to read: at least 18 pixels.
        float scale = f.game.canvasGameObject!.GetComponent<Canvas>()!.scaleFactor;
        Assert.True(up[0].scoreText!.fontSize * Config.GET_SCORE_END_SCALE * scale >= 18f);

        // Once they are all gone, the next one takes the first lane at the first lane's place.
        f.RunUntil(() => Showing(f).Count == 0, 60, "the pop-ups to go");
        f.Collect(1);
        f.Run(1);
        GetScore next = Assert.Single(Showing(f));
        Assert.Equal(0, next.GetLane());
        Assert.Equal(System.Numerics.Vector2.Zero, next.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Theory]
    [MemberData(nameof(windows))]
    public void The_multiplier_pop_up_grows_inside_the_top_row_and_never_over_the_board(int width, int height)
    {
        Screen.Reset(width, height);
        TestLevel f = TestLevel.WithObjects([0, 1]);
        f.Run(2);
        f.Collect(1);
        f.Run(1);
        GetX popUp = f.game.canvasGameObject!.GetComponentsInChildren<GetX>().Single(p => p.gameObject.activeInHierarchy);
        Rect row = f.Named<RectTransform>("Top").GetScreenRect().rect;

        float lowest = float.MaxValue;
        while (popUp.gameObject.activeInHierarchy)
        {
            Rect box = popUp.GetComponent<RectTransform>()!.GetScreenRect().rect;
            float glyphs = popUp.xText!.fontSize * popUp.transform.localScale.Y * f.game.canvasGameObject!.GetComponent<Canvas>()!.scaleFactor;
            lowest = MathF.Min(lowest, box.center.Y - (glyphs / 2f));
            f.Run(1);
        }

        Assert.True(lowest >= row.y - 1f, $"the pop-up reaches down to {lowest}, the top row ends at {row.y}");
    }

    // The part of a pop-up's box its text fills: a line of the text's size, as wide as its digits.
    private static Rect Glyphs(GetScore popUp, Rect box)
    {
        float scale = popUp.GetComponent<RectTransform>()!.canvas!.scaleFactor * popUp.transform.localScale.Y;
        float h = popUp.scoreText!.fontSize * scale;
        float w = popUp.scoreText.text.Length * h * 0.6f;
        return new Rect(box.center.X - (w / 2f), box.center.Y - (h / 2f), w, h);
    }

    private static bool Overlap(Rect a, Rect b) => a.x < b.max.X && b.x < a.max.X && a.y < b.max.Y && b.y < a.max.Y;
}
