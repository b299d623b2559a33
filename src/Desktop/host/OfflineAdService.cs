using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The advertising service of a build without an ad network (the desktop game). Banners and interstitials
/// never show: banner calls do nothing and an interstitial never loads. The rewarded video is always ready
/// and, when shown, pays its reward on the next frame without showing anything, so a revive offered for a
/// video stays a free second chance (the offer's own rules still limit how often it is made).
/// </summary>
internal sealed class OfflineAdService : IAdService
{
    /// <summary>The service the host installs.</summary>
    public static readonly OfflineAdService instance = new();

    private static readonly OfflineBanner banner = new();
    private static readonly OfflineInterstitial interstitial = new();

    /// <summary>A service with its own rewarded video (tests use a fresh one, so handlers never leak between them).</summary>
    public OfflineAdService() => rewardBasedVideo = new OfflineRewardedVideo();

    /// <inheritdoc/>
    public IRewardedVideo rewardBasedVideo { get; }

    /// <inheritdoc/>
    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => banner;

    /// <inheritdoc/>
    public IInterstitialAd CreateInterstitial(string adUnitId) => interstitial;

    private sealed class OfflineBanner : IBannerView
    {
        public void LoadAd(AdRequest request)
        {
        }

        public void Show()
        {
        }

        public void Hide()
        {
        }

        public void Destroy()
        {
        }
    }

    private sealed class OfflineInterstitial : IInterstitialAd
    {
        public void LoadAd(AdRequest request)
        {
        }

        public bool IsLoaded() => false;

        public void Show()
        {
        }

        public void Destroy()
        {
        }
    }

    private sealed class OfflineRewardedVideo : IRewardedVideo
    {
        // The reward is paid from a behaviour's update, so it arrives on the main thread one frame after
        // the show call, as a real video's reward arrives after the video: never inside the caller's click.
        private RewardPayout? payout;

        public event EventHandler<Reward>? OnAdRewarded;

        // While a reward is on its way the video counts as playing: not ready, and a second show is ignored,
        // so a double tap cannot pay twice.
        private bool isPaying => payout != null && !payout.isDestroyed && payout.gameObject.scene.isLoaded;

        public void LoadAd(AdRequest request, string adUnitId)
        {
        }

        public bool IsLoaded() => !isPaying;

        public void Show()
        {
            if (isPaying)
            {
                return;
            }

            var go = new GameObject("Rewarded Video");
            payout = go.AddComponent<RewardPayout>();
            payout.video = this;
        }

        internal void Pay(RewardPayout from)
        {
            if (from != payout)
            {
                return;
            }

            payout = null;
            OnAdRewarded?.Invoke(this, new Reward(AdSettings.REVIVE_REWARD_TYPE, 1));
        }

        internal void Drop(RewardPayout from)
        {
            // Left with its scene before paying: the video was closed without a reward.
            if (from == payout)
            {
                payout = null;
            }
        }
    }

    private sealed class RewardPayout : Behaviour
    {
        internal OfflineRewardedVideo? video;

        protected internal override void Update()
        {
            video?.Pay(this);
            video = null;
            GameObject.Destroy(gameObject);
        }

        protected internal override void OnDestroy() => video?.Drop(this);
    }
}
