/*
 * Drives whole levels frame by frame through TestLevel and checks what the win form shows, saves
 * and asks for after a win. The constructor puts a fake ad service and a counting review requester
 * into static engine slots, so it has to run before a level is built; the shared "Runtime"
 * collection keeps such tests from running side by side. Timed tests stop two frames short of a
 * moment, check that nothing has happened, then run a few frames past it. Scores given to WinWith
 * are read against the maximum of 1000 that WithPoints(10) yields.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The win form on a level whose maximum score is 1000: the star rule, the count-up revealing the stars
/// with the bar, the saved best, the interstitial decision, the rating request and the last level's layout.
/// </summary>
[Collection("Runtime")]
public sealed class WinFormTests : RuntimeTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorded ads and the
    /// review count start from nothing each time.
    /// </summary>
    private readonly FakeAdService ads = new();
    private int reviews;

    public WinFormTests()
    {
        Advertising.service = ads;
        Application.reviewRequester = () => reviews++;
    }

    /// <summary>
    /// Counts active star objects and ignores which ones they are, so a caller learns the number of
    /// stars shown and not their order.
    /// </summary>
    private static int Stars(WinForm win) => new[] { win.starOn1, win.starOn2, win.starOn3 }.Count(s => s!.activeSelf);

    [Theory]
    [InlineData(100, 1)]
    [InlineData(499, 1)]
    [InlineData(500, 2)]
    [InlineData(999, 2)]
    [InlineData(1000, 3)]
    [InlineData(1300, 3)]
    public void Stars_are_one_two_or_three_from_half_and_all_of_the_maximum(int score, int stars)
    {
        TestLevel f = TestLevel.WithPoints(10);
        f.Run(1);
        // The inline scores only mean half and all of the maximum while this holds, so it is
        // checked before the star rule: 499 gives one star, 500 two, 1000 three.
        Assert.Equal(1000, f.game.GetMaxScore());
        Assert.Equal(stars, f.win.GetStar(score));
    }

    [Theory]
    [InlineData(1000, 3)]
    [InlineData(500, 2)]
    [InlineData(400, 1)]
    public void The_count_up_reveals_each_star_as_the_shown_score_crosses_it_and_the_bar_follows(int score, int stars)
    {
        TestLevel f = TestLevel.WithPoints(10);
        f.WinWith(score);
        IncreaseValue label = f.win.scoreIncreaseValue!;
        Slider bar = f.win.scoreSlider!;

        // Nothing counts before the first second.
        f.Run(TestLevel.Seconds(1f) - 2);
        Assert.Equal((0, 0f, 0), (label.GetCurrentValue(), bar.value, Stars(f.win)));

        int before = 0;
        int frames = 0;
        // The bar may trail the label by a frame, so the loop waits for both to reach the score.
        // The cap of 400 frames makes a stuck count-up fail in the checks below and not hang the
        // run.
        for (; frames < 400 && (label.GetCurrentValue() < score || MathF.Round(bar.value * 1000) < score); frames++)
        {
            f.Run(1);
            int now = label.GetCurrentValue();

            // The bar shows the value the form last saw (this frame's or the one before), and the stars are
            // exactly those that value has crossed.
            int seen = (int)MathF.Round(bar.value * 1000);
            Assert.True(seen == now || seen == before, $"bar at {seen} while the label went {before} → {now}");
            // The stars are worked out from the bar's value and not the label's: 499 has crossed
            // only the first threshold, 500 has crossed two. On a frame where the label is already
            // past 500 but the bar is not, one star is still right.
            int crossed = (seen >= 1 ? 1 : 0) + (seen >= 500 ? 1 : 0) + (seen >= 1000 ? 1 : 0);
            Assert.Equal(crossed, Stars(f.win));
            before = now;
        }

        Assert.Equal(score, label.GetCurrentValue());
        Assert.Equal(stars, Stars(f.win));
        Assert.Equal(score / 1000f, bar.value, 3);
    }

    [Fact]
    public void A_landing_star_shrinks_from_double_size_and_fades_in_over_half_a_second()
    {
        TestLevel f = TestLevel.WithPoints(10);
        f.WinWith(1000);
        // Three frames past the first second the count has only just begun, so the first star is
        // caught early in its landing, still over one and a half times its size and less than half
        // opaque.
        f.Run(TestLevel.Seconds(1f) + 3);
        GameObject star = f.win.starOn1!;
        Assert.True(star.activeSelf);
        Assert.True(f.win.starParticle1!.activeSelf);
        Assert.True(star.transform.localScale.X > 1.5f);
        Assert.True(star.GetComponent<Image>()!.color.a < 0.5f);

        f.Run(TestLevel.Seconds(0.5f));
        // Scale and alpha are compared without a tolerance, so the animation has to finish on its
        // end values and not merely close to them.
        Assert.Equal(new Vector3(1, 1, 1), star.transform.localScale);
        Assert.Equal(1f, star.GetComponent<Image>()!.color.a);
    }

    [Theory]
    [InlineData(0, 400, 1)]
    [InlineData(3, 400, 3)]
    [InlineData(1, 500, 2)]
    [InlineData(2, 1000, 3)]
    public void The_stars_are_saved_at_two_and_three_quarter_seconds_and_never_go_down(int stored, int score, int expected)
    {
        // The earlier best must be in the save before the win is recorded. Zero stands for a level
        // never won, and then nothing is written.
        if (stored > 0)
        {
            Save.SetLevelStar(1, stored);
        }

        TestLevel f = TestLevel.WithPoints(10);
        f.WinWith(score);
        f.Run(TestLevel.Seconds(2.75f) - 2);
        Assert.Equal(stored, Save.GetLevelStar(1));

        f.Run(TestLevel.Seconds(2f));
        // The larger of stored and earned stars is kept: with 3 stored, a score of 400 earns 1 and
        // the save stays at 3, while the form still shows 1.
        Assert.Equal(expected, Save.GetLevelStar(1));

        // The form still shows what this win earned.
        Assert.Equal(f.win.GetStar(score), Stars(f.win));
    }

    [Theory]
    [InlineData(4, 0, true, 0)]
    [InlineData(6, 0, true, 0)]
    [InlineData(4, 1, true, 1)]
    [InlineData(4, 1, false, 0)]
    [InlineData(7, 0, true, 1)]
    [InlineData(7, 0, false, 0)]
    public void An_interstitial_follows_a_lucky_draw_except_after_the_first_win_of_the_first_six_levels(int level, int stored, bool lowDraw, int shows)
    {
        if (stored > 0)
        {
            Save.SetLevelStar(level, stored);
        }

        // Level 6 with nothing stored is the last first win without an ad and level 7 the first
        // with one. Level 4 with a stored star shows that a replay is not exempt.
        TestLevel f = TestLevel.WithPoints(10, number: level);
        f.Run(1);
        FakeAdService.FakeInterstitial interstitial = Assert.Single(ads.interstitials);
        // The manager shows an interstitial only once it reports itself loaded, so without this
        // flag the rows expecting a show would fail whatever the draw.
        interstitial.loaded = true;
        f.WinWith(1000);
        f.Run(TestLevel.Seconds(2.75f) - 2);

        // The draw is the next value of the seeded source: pick a seed whose first value falls on the wanted side.
        int seed = Enumerable.Range(1, 100).First(s =>
        {
            Engine.Random.InitState(s);
            // The comparison with the rate binds tighter than the equality, so this reads as "the
            // draw is below the rate" matching the wanted side.
            return Engine.Random.value < Config.ADS_RATE_INTERSTITIAL == lowDraw;
        });
        // The search used up the first value of the seed it found, so the source is seeded again.
        // This comes right before the deciding frames, so that no earlier draw can take that
        // value.
        Engine.Random.InitState(seed);
        f.Run(4);

        Assert.Equal(shows, interstitial.shows);
        Assert.Equal(3, Save.GetLevelStar(level));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(12, 1)]
    public void The_rating_prompt_is_requested_with_the_buttons_only_above_level_five(int level, int requests)
    {
        TestLevel f = TestLevel.WithPoints(10, number: level);
        f.WinWith(1000);
        f.Run(TestLevel.Seconds(2.5f) - 2);
        Assert.Equal(0, reviews);
        Assert.False(f.win.resetGameObject!.activeSelf);

        // Four frames lead from two before the 2.5 second mark to two after it, so the request and
        // the buttons must both arrive in that short window.
        f.Run(4);
        Assert.Equal(requests, reviews);
        Assert.True(f.win.resetGameObject.activeSelf);
    }

    [Theory]
    [InlineData(3, 20, 0, true, false)]
    [InlineData(20, 20, 0, false, true)]
    [InlineData(20, 20, 2, false, false)]
    public void The_last_level_has_no_next_button_a_centred_replay_and_opens_the_end_form_on_its_first_win(int level, int numberLevels, int stored, bool next, bool endForm)
    {
        if (stored > 0)
        {
            Save.SetLevelStar(level, stored);
        }

        TestLevel f = TestLevel.WithPoints(10, number: level, levels: numberLevels);
        // Read before the win, because the last level's layout moves the replay button and the
        // shift is measured from this position.
        Vector3 replayAt = f.win.resetGameObject!.transform.localPosition;
        f.WinWith(1000);
        f.Run(TestLevel.Seconds(2.5f) - 2);
        Assert.False(f.end.gameObject.activeSelf);

        f.Run(4);
        Assert.Equal(next, f.win.nextGameObject!.activeSelf);
        Assert.True(f.win.resetGameObject.activeSelf && f.win.backGameObject!.activeSelf && f.win.rateGameObject!.activeSelf);
        // With a next button the replay stays where it was; without one it moves 125 to the right.
        Assert.Equal(replayAt + new Vector3(next ? 0 : 125, 0, 0), f.win.resetGameObject.transform.localPosition);
        // Only level 20 of 20 with no stored stars opens the end form. With 2 stored, the same win
        // is a repeat and the end form stays closed.
        Assert.Equal(endForm, f.end.gameObject.activeSelf);
        Assert.True(f.win.gameObject.activeSelf);
    }
}
