/*
 * Checks how a level moves through its groups of points and powers: how a group pops up, when the
 * next one starts, and how collecting adds score and raises the multiplier. The tests call Collect
 * directly instead of steering the snake, so the order of collecting is exact. A point is worth
 * 100 and a power 200, each times the current multiplier, which rises when a group made only of
 * points is collected in one unbroken run.
 */
namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class ProgressionTests : RuntimeTest
{
    private static bool[] Visible(IEnumerable<BaseObject> objects) => [.. objects.Select(o => o.gameObject.activeSelf)];

    [Fact]
    public void A_group_of_three_points_and_a_power_pops_up_one_object_every_fifty_milliseconds()
    {
        // Four objects belong to group 0 and pop up in turn, points before the power. The fourth
        // point is in group 1 and must stay hidden.
        TestLevel f = TestLevel.WithObjects([0, 0, 0, 1], [0]);
        f.Run(1);
        var seen = new List<int>();
        for (int frame = 1; frame <= 15; frame++)
        {
            f.Run(1);
            int visible = f.points.Count(p => p.gameObject.activeSelf) + f.powers.Count(p => p.gameObject.activeSelf);
            seen.Add(visible);
        }

        // 0.05 s is three frames: the k-th object shows 3k frames after the reveal in frame 1.
        Assert.Equal([0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 4], seen);
        Assert.False(f.points[3].gameObject.activeSelf);
    }

    // Points pop up at frames 4, 7 and 10, the power at 13. Shown again after frame 8, the group's points hide at
    // once, the first waits run on (the third point at 10, the power at 13) and the new ones pop the points up again
    // from frame 11; shown again once every wait is over, the group pops up as it did the first time.
    [Theory]
    [InlineData(8, new[] { "000|0", "000|0", "001|0", "101|0", "101|0", "101|1", "111|1", "111|1", "111|1", "111|1" })]
    [InlineData(20, new[] { "000|1", "000|1", "000|1", "100|1", "100|1", "100|1", "110|1", "110|1", "110|1", "111|1" })]
    public void A_group_shown_again_hides_its_points_and_pops_up_on_new_waits_beside_any_still_running(int after, string[] expected)
    {
        TestLevel f = TestLevel.WithObjects([0, 0, 0], [0]);
        f.Run(after);
        f.game.ShowObjects();
        var seen = new List<string>();
        for (int frame = 0; frame < expected.Length; frame++)
        {
            // The sample is taken before the step, so the first entry is the state right after
            // ShowObjects. Points come before the bar and the power after it. In the case of 20
            // the power reads 1 from the start, because showing the group again hides only its
            // points.
            seen.Add(string.Concat(f.points.Select(p => p.gameObject.activeSelf ? '1' : '0')) + "|" + (f.powers[0].gameObject.activeSelf ? '1' : '0'));
            f.Run(1);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Empty_group_indices_are_skipped_and_the_lowest_group_need_not_be_zero()
    {
        TestLevel f = TestLevel.WithObjects([2, 3, 5]);
        f.Run(10);
        Assert.Equal(2, f.game.GetCurrenIndex());
        Assert.Equal([true, false, false], Visible(f.points));

        f.Collect(f.points[0]);
        // No frame passes between the two collects, so this point is taken before its wait of
        // three frames is over. Clearing group 3 then jumps over the empty index 4 to group 5.
        f.Collect(f.points[1]);
        f.Run(10);

        Assert.Equal(5, f.game.GetCurrenIndex());
        Assert.True(f.points[2].gameObject.activeSelf);
    }

    [Fact]
    public void Clearing_the_last_group_finishes_the_level()
    {
        TestLevel f = TestLevel.WithObjects([0], [1]);
        f.Run(10);
        f.Collect(f.points[0]);
        f.Run(10);
        f.Collect(f.powers[0]);

        Assert.Equal(GameState.FINISHING, f.game.GetState());
        // The point scores 100 at X1 and completes group 0, which raises the multiplier to 2, so
        // the power scores 200 twice.
        Assert.Equal(100 + (2 * 200), f.game.GetScore());
    }

    [Fact]
    public void A_whole_group_in_one_run_steps_the_multiplier_and_the_next_object_scores_double()
    {
        TestLevel f = TestLevel.WithObjects([0, 0, 0, 1, 1]);
        f.Run(15);
        f.Collect(f.points[0]);
        f.Collect(f.points[1]);
        // Two of three points are not yet a whole group, so the multiplier has not moved.
        Assert.Equal(1, f.game.GetX());
        f.Collect(f.points[2]);

        Assert.Equal(2, f.game.GetX());
        Assert.Equal("X2", f.game.xText!.text);
        f.Run(15);
        f.Collect(f.points[3]);
        // Three points at X1 give 300, and the first point of group 1 gives 100 at X2.
        Assert.Equal(300 + 200, f.game.GetScore());
    }

    [Fact]
    public void A_power_between_points_breaks_the_run()
    {
        TestLevel f = TestLevel.WithObjects([0, 0, 0], [0]);
        f.Run(15);
        f.Collect(f.points[0]);
        f.Collect(f.points[1]);
        f.Collect(f.powers[0]);
        // The group is complete now, but the power came between its points, so the multiplier
        // stays at 1. The score is three points and one power at X1: 300 + 200.
        f.Collect(f.points[2]);

        Assert.Equal(1, f.game.GetX());
        Assert.Equal(500, f.game.GetScore());
    }

    [Fact]
    public void Pop_ups_switched_off_still_score()
    {
        Save.SetEffectScore(false);
        Save.SetEffectX(false);
        // Each group has a single point, so one collect both scores and steps the multiplier,
        // giving both kinds of pop-up a reason to appear.
        TestLevel f = TestLevel.WithObjects([0, 1]);
        f.Run(10);
        f.Collect(f.points[0]);

        Assert.Equal(100, f.game.GetScore());
        Assert.Equal(2, f.game.GetX());
        Assert.DoesNotContain(f.game.canvasGameObject!.GetComponentsInChildren<GetScore>(), p => p.gameObject.activeInHierarchy);
        Assert.DoesNotContain(f.game.canvasGameObject!.GetComponentsInChildren<GetX>(), p => p.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_collected_point_puts_a_score_pop_up_on_the_canvas_that_goes_back_to_the_pool()
    {
        TestLevel f = TestLevel.WithObjects([0, 0]);
        f.Run(10);
        f.Collect(f.points[0]);

        GetScore popup = Assert.Single(f.game.canvasGameObject!.GetComponentsInChildren<GetScore>());
        Assert.Equal("100", popup.scoreText!.text);
        // The pop-up's effect lasts 30 frames and the 31st switches it off, which is how it
        // returns to the pool.
        f.Run(31);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void Max_score_counts_each_group_at_the_multiplier_it_would_have()
    {
        // Groups 0 and 1 hold points only; group 2 one power: 1×100×2 + 2×100×3 + 3×200.
        TestLevel f = TestLevel.WithObjects([0, 0, 1, 1, 1], [2]);

        Assert.Equal(200 + 600 + 600, f.game.GetMaxScore());
    }
}
