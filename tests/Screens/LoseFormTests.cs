/*
 * Loses a level in several ways and checks the revive part of the lose form, with a fake ad
 * service deciding whether a video is ready. The theory looks only at whether the offer is shown.
 * The fact follows one offer through: no video, video loaded, video shown, reward earned and play
 * resumed.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The lose form's revive offer: when it is made, how the button shows the video's readiness, and the revive it pays for.</summary>
[Collection("Runtime")]
public sealed class LoseFormTests : RuntimeTest
{
    private readonly FakeAdService ads = new();

    public LoseFormTests()
    {
        // xUnit builds a new instance for each test, so each starts with its own fake, set before
        // a level is built.
        Advertising.service = ads;
    }

    public enum Loss
    {
        Crash,
        TimeUp,
        CrashAfterRevive,
    }

    [Theory]
    [InlineData(Loss.Crash, true)]
    [InlineData(Loss.TimeUp, false)]
    [InlineData(Loss.CrashAfterRevive, false)]
    public void The_revive_offer_is_made_once_per_attempt_and_never_when_time_ran_out(Loss loss, bool offered)
    {
        TestLevel f = TestLevel.WithPoints(10);
        f.Run(1);
        switch (loss)
        {
            case Loss.Crash:
                f.LoseNow();
                break;
            case Loss.TimeUp:
                f.Run(TestLevel.Seconds(f.game.GetTotalTime()) + 2);
                Assert.True(f.game.IsTimeUp() && f.game.IsGameOver());
                // Time running out ends the game at once, but the form comes only after the finish
                // delay, so that wait must pass before the form is checked.
                f.Run(TestLevel.Seconds(Config.DELAY_GAME_FINISH) + 1);
                break;
            case Loss.CrashAfterRevive:
                f.LoseNow();
                f.lose.Revive();
                // Confirms that the first revive took effect; otherwise the second loss would not
                // be a loss after a revive.
                Assert.Equal((GameState.PLAYING, 1), (f.game.GetState(), f.game.snake!.GetNumberLive()));
                f.Run(5);
                f.LoseNow();
                break;
        }

        Assert.True(f.lose.gameObject.activeSelf);
        Assert.Equal(offered, f.lose.revivalGameObject!.activeSelf);
    }

    [Fact]
    public void The_revive_button_looks_ready_exactly_while_a_video_is_loaded_and_pays_one_revive()
    {
        TestLevel f = TestLevel.WithPoints(10);
        f.Run(1);
        f.LoseNow();
        GameObject on = f.lose.revivalButtonOnGameObject!, off = f.lose.revivalButtonOffGameObject!;
        Assert.Equal((false, true), (on.activeSelf, off.activeSelf));

        // No video: the press asks for nothing to be shown and the form stays.
        f.lose.OnRevivalClick();
        f.Run(2);
        Assert.Equal(0, ads.video.shows);
        Assert.True(f.lose.gameObject.activeSelf);

        ads.video.loaded = true;
        // The form needs a frame to notice that the video has loaded and to swap the two button
        // looks.
        f.Run(1);
        Assert.Equal((true, false), (on.activeSelf, off.activeSelf));

        f.lose.OnRevivalClick();
        Assert.Equal(1, ads.video.shows);

        // A reward reported twice (the network repeating itself) revives once.
        ads.video.EarnReward();
        ads.video.EarnReward();
        f.Run(3);
        Assert.Equal(GameState.PLAYING, f.game.GetState());
        Assert.False(f.lose.gameObject.activeSelf);
        // A second revive from the repeated reward would show here as a live count other than 1.
        Assert.Equal(1, f.game.snake!.GetNumberLive());
    }
}
