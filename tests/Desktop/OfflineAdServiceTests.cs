/*
 * Checks the advertising service used when there is no network, alone and through the game's lose
 * form. Show on the rewarded video only queues the payout, the next frame raises OnAdRewarded, and
 * the frame after that revives the player. Leaving the scene before that first frame cancels the
 * payout. The tests therefore count frames exactly.
 */
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The desktop's advertising without a network: no banner or interstitial ever shows, and the rewarded video
/// pays on the next frame, once per show, so the lose form's revive works as a free second chance.
/// </summary>
[Collection("Runtime")]
public sealed class OfflineAdServiceTests : RuntimeTest
{
    /// <summary>
    /// A service of this test's own, put in place of the shared one, so a video left pending by one
    /// test cannot pay in another.
    /// </summary>
    private readonly OfflineAdService ads = new();

    public OfflineAdServiceTests()
    {
        Advertising.service = ads;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_host_installs_the_offline_service_with_or_without_a_data_folder(bool withFolder)
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-services-test-").FullName;
        try
        {
            // Null stands for a run without a data folder. The ad service is the same either way,
            // but the analytics log is installed only when there is a folder to write to.
            GameHost.InstallServices(withFolder ? folder : null);

            Assert.Same(OfflineAdService.instance, Advertising.service);
            Assert.Equal(withFolder, Analytics.service is AnalyticsLog);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Interstitials_never_load_and_banner_calls_do_nothing()
    {
        IInterstitialAd interstitial = ads.CreateInterstitial(AdSettings.INTERSTITIAL_AD_UNIT_ID);
        interstitial.LoadAd(new AdRequest());
        IBannerView banner = ads.CreateBannerView(AdSettings.BANNER_AD_UNIT_ID, AdSize.banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        banner.Show();
        banner.Hide();
        banner.Destroy();

        Assert.False(interstitial.IsLoaded());
        // The rewarded video is ready without any load call, unlike the interstitial, which stays
        // unloaded even after one.
        Assert.True(ads.rewardBasedVideo.IsLoaded());
    }

    [Fact]
    public void A_shown_video_revives_from_the_lose_form_two_frames_later_and_pays_once_for_a_double_tap()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        Frames(1);
        int rewards = 0;
        ads.rewardBasedVideo.OnAdRewarded += (_, _) => rewards++;
        f.game.GameOver();
        // The delay in seconds becomes frames at 60 a second, cut to a whole number; the two extra
        // frames make sure it has passed.
        Frames((int)(Config.DELAY_GAME_FINISH * 60) + 2);
        AdManager adManager = f.game.GetAdManager()!;
        Assert.True(adManager.IsRewardedReady());

        adManager.ShowRewared();
        // The second tap comes in the same frame, while the first payout is still pending, and
        // must not queue another.
        adManager.ShowRewared();
        Assert.False(adManager.IsRewardedReady());

        // The reward arrives in the next frame; the revive follows it by one more.
        Frames(1);
        Assert.Equal(1, rewards);
        Assert.Equal(GameState.GAME_OVER, f.game.GetState());
        Frames(1);
        Assert.Equal(GameState.PLAYING, f.game.GetState());
        Assert.Equal(1, f.game.snake!.GetNumberLive());

        // More frames than a second payout would need, so a late one would be counted. The video
        // has become ready again by then.
        Frames(5);
        Assert.Equal(1, rewards);
        Assert.True(adManager.IsRewardedReady());
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_scene_left_before_the_payout_pays_nothing_and_the_video_is_ready_again()
    {
        TestLevel.WithObjects([0]);
        Frames(1);
        int rewards = 0;
        ads.rewardBasedVideo.OnAdRewarded += (_, _) => rewards++;

        ads.rewardBasedVideo.Show();
        // The scene is changed with no frame in between, because a single frame would already have
        // paid.
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();
        Frames(3);

        Assert.Equal(0, rewards);
        Assert.True(ads.rewardBasedVideo.IsLoaded());
    }
}
