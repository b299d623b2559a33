/*
 * Covers the ad service in place when no host has supplied one, first by calling its objects
 * directly and then through a lost level's revive button. Its instance is shared by the whole
 * process, so a handler added to its video has to be removed again.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The engine's advertising until a host installs one: nothing loads, nothing shows, no reward is paid.</summary>
[Collection("Runtime")]
public sealed class NullAdServiceTests : RuntimeTest
{
    public NullAdServiceTests()
    {
        // The base constructor has already run; this gives each test a new store and a fixed
        // portrait screen.
        KeyValueStore.shared = new KeyValueStore();
        Screen.Reset(540, 960);
    }

    [Fact]
    public void Without_a_host_service_the_game_runs_on_the_null_one()
    {
        // A different service is installed first, so that the null assignment has something to
        // replace.
        Advertising.service = new FakeAdService();
        Advertising.service = null;

        Assert.Same(NullAdService.instance, Advertising.service);
    }

    [Fact]
    public void Nothing_loads_and_a_shown_video_pays_nothing()
    {
        IAdService ads = NullAdService.instance;
        int rewards = 0;
        // Kept in a variable because the same delegate is needed again to unsubscribe below.
        EventHandler<Reward> count = (_, _) => rewards++;
        ads.rewardBasedVideo.OnAdRewarded += count;
        IInterstitialAd interstitial = ads.CreateInterstitial(AdSettings.INTERSTITIAL_AD_UNIT_ID);
        interstitial.LoadAd(new AdRequest());
        interstitial.Show();
        IBannerView banner = ads.CreateBannerView(AdSettings.BANNER_AD_UNIT_ID, AdSize.banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        banner.Show();
        banner.Hide();
        banner.Destroy();
        ads.rewardBasedVideo.LoadAd(new AdRequest(), AdSettings.REWARDED_AD_UNIT_ID);
        ads.rewardBasedVideo.Show();
        // A few frames pass before the handler is removed, so a reward paid late would still be
        // counted.
        Frames(3);
        ads.rewardBasedVideo.OnAdRewarded -= count;

        // Each read must give the same object, otherwise the handler would be added to one video
        // and removed from another.
        Assert.Same(ads.rewardBasedVideo, ads.rewardBasedVideo);
        Assert.False(interstitial.IsLoaded());
        Assert.False(ads.rewardBasedVideo.IsLoaded());
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void The_lose_form_offers_a_revive_that_never_becomes_ready()
    {
        TestLevel f = TestLevel.WithPoints(10);
        f.Run(1);
        f.LoseNow();
        // The revive is offered even though no video is loaded; only the click finds out that it
        // is not ready.
        Assert.True(f.lose.revivalGameObject!.activeSelf);

        f.lose.OnRevivalClick();
        f.Run(5);

        // After the click the "on" button is hidden and the "off" one shown, and the level stays
        // lost.
        Assert.Equal((false, true), (f.lose.revivalButtonOnGameObject!.activeSelf, f.lose.revivalButtonOffGameObject!.activeSelf));
        Assert.Equal(GameState.GAME_OVER, f.game.GetState());
        Assert.True(f.lose.gameObject.activeSelf);
        Assert.Empty(warnings);
    }
}
