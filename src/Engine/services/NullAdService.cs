namespace Quorvane.Engine;

/// <summary>
/// The advertising service in use until the host installs one: nothing ever loads or shows and no reward is
/// ever paid, so the game runs unchanged without any advertising.
/// </summary>
public sealed class NullAdService : IAdService
{
    /// <summary>The shared service <see cref="Advertising.service"/> falls back to.</summary>
    public static readonly NullAdService instance = new();

    private static readonly NullBanner banner = new();
    private static readonly NullInterstitial interstitial = new();

    private NullAdService()
    {
    }

    /// <inheritdoc/>
    public IRewardedVideo rewardBasedVideo { get; } = new NullRewardedVideo();

    /// <inheritdoc/>
    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => banner;

    /// <inheritdoc/>
    public IInterstitialAd CreateInterstitial(string adUnitId) => interstitial;

    private sealed class NullBanner : IBannerView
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

    private sealed class NullInterstitial : IInterstitialAd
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

    private sealed class NullRewardedVideo : IRewardedVideo
    {
        // Never raised, so no handler needs keeping.
        public event EventHandler<Reward>? OnAdRewarded
        {
            add { }
            remove { }
        }

        public void LoadAd(AdRequest request, string adUnitId)
        {
        }

        public bool IsLoaded() => false;

        public void Show()
        {
        }
    }
}
