using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The scene's link to the advertising service: a banner in every scene that has one of these (hidden in
/// levels until a form shows it), and in level scenes an interstitial and the rewarded video whose reward
/// revives the snake. The forms decide when each is shown.
/// </summary>
public class AdManager : Behaviour
{
    private Game? game;
    private IBannerView? bannerView;
    private IInterstitialAd? interstitial;
    private IRewardedVideo? rewardBasedVideo;

    // Made with the manager, so the level's first frame, which sends the requests, allocates nothing for them.
    private readonly EventHandler<Reward> onRewarded;

    public AdManager() => onRewarded = HandleRewardBasedVideoRewarded;

    // A request carries nothing yet, so one serves every load; made with the manager, at load.
    private readonly AdRequest request = new();

    protected override void Start()
    {
        game = GetComponent<Game>();
        RequestBanner();
        if (GameUtil.IsGameScece())
        {
            RequestInterstitial();
            RequestRewardBasedVideo();
        }
    }

    private void RequestBanner()
    {
        bannerView = Advertising.service.CreateBannerView(AdSettings.BANNER_AD_UNIT_ID, AdSize.banner, AdPosition.Top);
        bannerView.LoadAd(request);

        // In a level the banner belongs to the forms: it shows only while one of them asks for it.
        if (GameUtil.IsGameScece())
        {
            bannerView.Hide();
        }
    }

    private void RequestInterstitial()
    {
        interstitial = Advertising.service.CreateInterstitial(AdSettings.INTERSTITIAL_AD_UNIT_ID);
        interstitial.LoadAd(request);
    }

    private void RequestRewardBasedVideo()
    {
        rewardBasedVideo = Advertising.service.rewardBasedVideo;
        rewardBasedVideo.OnAdRewarded += onRewarded;
        rewardBasedVideo.LoadAd(request, AdSettings.REWARDED_AD_UNIT_ID);
    }

    /// <summary>Shows the banner, if there is one (the win, lose and pause forms when they open).</summary>
    public void ShowBanner() => bannerView?.Show();

    /// <summary>Hides the banner, if there is one (the same forms when they close).</summary>
    public void HideBanner() => bannerView?.Hide();

    /// <summary>Shows the interstitial when one has loaded; otherwise nothing.</summary>
    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }

    /// <summary>True when the rewarded video is there and loaded (the lose form's revive button reads it every frame).</summary>
    public bool IsRewardedReady() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    /// <summary>Shows the rewarded video when it has loaded; otherwise nothing.</summary>
    public void ShowRewared()
    {
        if (IsRewardedReady())
        {
            rewardBasedVideo!.Show();
        }
    }

    /// <summary>The service's report of an earned reward: the revive follows one frame later.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        if (isDestroyed)
        {
            return;
        }

        StartCoroutine(Revive());
    }

    private IEnumerator Revive()
    {
        yield return null;
        if (game != null)
        {
            game.GetLoseForm()?.Revive();
        }
    }

    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        interstitial?.Destroy();

        // The rewarded video is shared by every scene: a handler left on it would revive a level that is gone.
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.OnAdRewarded -= onRewarded;
        }
    }
}
