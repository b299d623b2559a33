using Quorvane.Engine;

namespace Quorvane;

/// <summary>Banner, interstitial and rewarded video requests of a scene.</summary>
public class AdManager : Behaviour
{
    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowInterstitial()
    {
    }

    public bool IsRewardedReady() => false;

    public void ShowRewared()
    {
    }
}
