namespace Quorvane;

/// <summary>Placement names of the three kinds of advertisement.</summary>
public static class PlacementId
{
    public static readonly string Banner = "banner";
    public static readonly string Interstitial = "video";
    public static readonly string Rewarded = "rewardedVideo";
}
