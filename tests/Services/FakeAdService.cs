using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// An advertising service the test drives: every banner and interstitial it made, with what was asked of
/// them, and a rewarded video whose loaded flag, show count and reward the test sets.
/// </summary>
public sealed class FakeAdService : IAdService
{
    public List<FakeBanner> banners { get; } = [];

    public List<FakeInterstitial> interstitials { get; } = [];

    public FakeRewardedVideo video { get; } = new();

    public IRewardedVideo rewardBasedVideo => video;

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBanner(adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial(adUnitId);
        interstitials.Add(ad);
        return ad;
    }

    public sealed class FakeBanner(string adUnitId, AdSize size, AdPosition position) : IBannerView
    {
        public string adUnitId { get; } = adUnitId;

        public AdSize size { get; } = size;

        public AdPosition position { get; } = position;

        public int loads { get; private set; }

        /// <summary>A banner is on screen from its creation until hidden, as the service's banners are.</summary>
        public bool visible { get; private set; } = true;

        public bool destroyed { get; private set; }

        public void LoadAd(AdRequest request) => loads++;

        public void Show() => visible = true;

        public void Hide() => visible = false;

        public void Destroy() => destroyed = true;
    }

    public sealed class FakeInterstitial(string adUnitId) : IInterstitialAd
    {
        public string adUnitId { get; } = adUnitId;

        public int loads { get; private set; }

        public bool loaded { get; set; }

        public int shows { get; private set; }

        public bool destroyed { get; private set; }

        public void LoadAd(AdRequest request) => loads++;

        public bool IsLoaded() => loaded;

        public void Show() => shows++;

        public void Destroy() => destroyed = true;
    }

    public sealed class FakeRewardedVideo : IRewardedVideo
    {
        public event EventHandler<Reward>? OnAdRewarded;

        public List<string> loadedUnits { get; } = [];

        public bool loaded { get; set; }

        public int shows { get; private set; }

        public int handlerCount => OnAdRewarded?.GetInvocationList().Length ?? 0;

        public void LoadAd(AdRequest request, string adUnitId) => loadedUnits.Add(adUnitId);

        public bool IsLoaded() => loaded;

        public void Show() => shows++;

        /// <summary>The player watched to the end: the service reports the reward.</summary>
        public void EarnReward() => OnAdRewarded?.Invoke(this, new Reward(AdSettings.REVIVE_REWARD_TYPE, 1));
    }
}
