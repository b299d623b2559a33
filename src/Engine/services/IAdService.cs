namespace Quorvane.Engine;

/// <summary>The platform's advertising service: banner views, interstitials and the shared rewarded video.</summary>
public interface IAdService
{
    /// <summary>The shared rewarded-video object; the same object on every call.</summary>
    IRewardedVideo rewardBasedVideo { get; }

    /// <summary>A new banner view for <paramref name="adUnitId"/>, of <paramref name="size"/> at <paramref name="position"/>.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A new interstitial for <paramref name="adUnitId"/>.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);
}
