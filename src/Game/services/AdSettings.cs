namespace Quorvane;

/// <summary>
/// The advertising account's ad-unit identifiers, one per kind of advertisement. The desktop build has no ad
/// network, so these only name the units; a build for a network puts that account's identifiers here.
/// </summary>
public static class AdSettings
{
    public static readonly string BANNER_AD_UNIT_ID = "quorvane-banner";
    public static readonly string INTERSTITIAL_AD_UNIT_ID = "quorvane-interstitial";
    public static readonly string REWARDED_AD_UNIT_ID = "quorvane-rewarded";
}
