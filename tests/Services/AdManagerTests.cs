/*
 * Checks how AdManager turns scene events and method calls into requests on an ad service, using a
 * fake that records them. The service is installed in the constructor, and a scene is then loaded
 * either by LoadBuild, for a bare manager, or by TestLevel, for a full level. The manager makes
 * its requests when it starts, so a test runs one frame before it looks at them. The revive tests
 * begin from LoseLevel and go through the video's reward event to the game state.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The scene's advertising: which requests each kind of scene makes, the banner's visibility, show calls
/// only when loaded, and the rewarded video's reward turned into a revive one frame later.
/// </summary>
[Collection("Runtime")]
public sealed class AdManagerTests : RuntimeTest
{
    private readonly FakeAdService ads = new();

    public AdManagerTests()
    {
        Advertising.service = ads;
    }

    [Fact]
    public void Menu_scene_keeps_its_top_banner_visible_and_requests_nothing_else()
    {
        LoadBuild(menu: s => new GameObject("Ads").AddComponent<AdManager>());
        // The requests are made in the scene's first frame and not while it loads, so the banner
        // list would still be empty without this.
        Frames(1);

        FakeAdService.FakeBanner banner = Assert.Single(ads.banners);
        Assert.Equal((AdSettings.BANNER_AD_UNIT_ID, AdSize.banner, AdPosition.Top), (banner.adUnitId, banner.size, banner.position));
        Assert.Equal(320, AdSize.banner.width);
        Assert.Equal(50, AdSize.banner.height);
        Assert.Equal(1, banner.loads);
        Assert.True(banner.visible);
        Assert.Empty(ads.interstitials);
        Assert.Empty(ads.video.loadedUnits);
        // With no handler attached, a reward reported while the menu is open has nothing to call
        // in this scene.
        Assert.Equal(0, ads.video.handlerCount);
    }

    [Fact]
    public void Level_hides_its_banner_at_once_shows_it_only_for_forms_and_releases_everything_when_left()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        Frames(1);
        AdManager adManager = f.game.GetAdManager()!;

        FakeAdService.FakeBanner banner = Assert.Single(ads.banners);
        Assert.Equal(1, banner.loads);
        // The fake banner is visible from its creation, so a false here shows that the level hid
        // it and not that it was never shown.
        Assert.False(banner.visible);
        FakeAdService.FakeInterstitial interstitial = Assert.Single(ads.interstitials);
        Assert.Equal((AdSettings.INTERSTITIAL_AD_UNIT_ID, 1), (interstitial.adUnitId, interstitial.loads));
        Assert.Equal([AdSettings.REWARDED_AD_UNIT_ID], ads.video.loadedUnits);
        Assert.Equal(1, ads.video.handlerCount);

        adManager.ShowBanner();
        Assert.True(banner.visible);
        adManager.HideBanner();
        Assert.False(banner.visible);

        // Leaving the level: the banner goes, and the shared video forgets this scene's handler.
        SceneManager.LoadScene(0);
        // LoadScene only queues the change; the old scene is torn down here, and the release
        // checks depend on that.
        SceneManager.ProcessPending();
        Assert.True(banner.destroyed);
        Assert.True(interstitial.destroyed);
        // The video belongs to the service and outlives the scene, so a handler left behind would
        // keep pointing into a level that is gone.
        Assert.Equal(0, ads.video.handlerCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interstitial_and_rewarded_video_show_only_when_loaded(bool loaded)
    {
        TestLevel f = TestLevel.WithObjects([0]);
        Frames(1);
        AdManager adManager = f.game.GetAdManager()!;
        // Both flags are set after the first frame, because the interstitial does not exist until
        // the manager has started.
        ads.interstitials[0].loaded = loaded;
        ads.video.loaded = loaded;

        adManager.ShowInterstitial();
        adManager.ShowRewared();

        Assert.Equal(loaded, adManager.IsRewardedReady());
        Assert.Equal(loaded ? 1 : 0, ads.interstitials[0].shows);
        // Both show calls are made in either case, so a count of 0 means the manager held the call
        // back.
        Assert.Equal(loaded ? 1 : 0, ads.video.shows);
    }

    [Fact]
    public void Before_start_every_operation_is_safe_and_nothing_is_ready()
    {
        // A form enabled in the same frame as the scene's start may call in before the requests exist.
        AdManager adManager = null!;
        // No frame is run after the load, so the manager exists but has not started. The empty
        // banner list at the end confirms it.
        LoadBuild(menu: s => adManager = new GameObject("Ads").AddComponent<AdManager>());

        adManager.ShowBanner();
        adManager.HideBanner();
        adManager.ShowInterstitial();
        adManager.ShowRewared();
        Assert.False(adManager.IsRewardedReady());
        Assert.Empty(ads.banners);
    }

    [Fact]
    public void Tapping_revive_with_no_video_loaded_leaves_the_lose_form_up()
    {
        TestLevel f = LoseLevel();

        // The fake video reports itself as not loaded until a test sets the flag, so this call
        // must stop inside the manager.
        f.game.GetAdManager()!.ShowRewared();
        Frames(10);

        Assert.Equal(0, ads.video.shows);
        Assert.Equal(GameState.GAME_OVER, f.game.GetState());
        Assert.True(f.game.loseForm!.gameObject.activeSelf);
    }

    [Fact]
    public void An_earned_reward_revives_the_snake_one_frame_later()
    {
        TestLevel f = LoseLevel();
        ads.video.loaded = true;
        f.game.GetAdManager()!.ShowRewared();
        Assert.Equal(1, ads.video.shows);

        ads.video.EarnReward();
        // The reward event alone must not change the state, since the revive waits for the next
        // frame. A revive made inside the event would fail here.
        Assert.Equal(GameState.GAME_OVER, f.game.GetState());

        Frames(1);
        Assert.Equal(GameState.PLAYING, f.game.GetState());
        // The count goes from 0 to 1: a lost snake has no lives left, as the test for a video
        // closed early shows.
        Assert.Equal(1, f.game.snake!.GetNumberLive());
        Assert.False(f.game.loseForm!.gameObject.activeSelf);
    }

    [Fact]
    public void A_video_closed_without_the_reward_changes_nothing()
    {
        TestLevel f = LoseLevel();
        ads.video.loaded = true;
        f.game.GetAdManager()!.ShowRewared();

        // A reward takes effect after one frame, so thirty leave ample time for an unwanted revive
        // to show itself.
        Frames(30);

        Assert.Equal(1, ads.video.shows);
        Assert.Equal(GameState.GAME_OVER, f.game.GetState());
        Assert.Equal(0, f.game.snake!.GetNumberLive());
        Assert.True(f.game.loseForm!.gameObject.activeSelf);
    }

    [Fact]
    public void A_reward_in_a_level_scene_without_a_controller_revives_nothing_and_logs_nothing()
    {
        AdManager adManager = null!;
        LoadBuild(level: s => adManager = new GameObject("Ads").AddComponent<AdManager>());
        Frames(1);
        Assert.Equal(1, ads.video.handlerCount);

        ads.video.EarnReward();
        // The handler is called directly as well as through the event, so two rewards are pending
        // in a scene with no game to revive.
        adManager.HandleRewardBasedVideoRewarded(this, new Reward("revive", 1));
        Frames(3);

        Assert.Empty(warnings);
    }

    /// <summary>A one-cell level lost at once, with its lose form up.</summary>
    private static TestLevel LoseLevel()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        Frames(1);
        f.game.GameOver();
        // Turns the delay from seconds into frames at 60 a second and adds two as a margin, so a
        // delay of 1.5 would give 92 frames.
        Frames((int)(Config.DELAY_GAME_FINISH * 60) + 2);
        // Checked here so that the revive tests cannot pass merely because the lose form never
        // opened.
        Assert.True(f.game.loseForm!.gameObject.activeSelf);
        return f;
    }

    /// <summary>A build of menu, loading scene and one level, with the menu or the level given; the chosen one is loaded.</summary>
    private static void LoadBuild(Action<Scene>? menu = null, Action<Scene>? level = null)
    {
        // A level that is not given becomes an empty scene, so the build indexes stay the same: 0
        // is the menu, 1 the loading scene and 2 the level.
        TestLevel.SetBuild(1, level ?? (_ => { }), menu);
        SceneManager.LoadScene(level != null ? 2 : 0);
        SceneManager.ProcessPending();
    }
}
