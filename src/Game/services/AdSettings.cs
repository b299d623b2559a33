namespace Quorvane;

/// <summary>
/// The advertising account's settings: one ad-unit identifier per kind of advertisement and the reward the
/// rewarded video pays. The desktop build has no ad network, so these only name them; a build for a network
/// puts that account's identifiers here.
/// </summary>
public static class AdSettings
{
    public static readonly string BANNER_AD_UNIT_ID = "quorvane-banner";
    public static readonly string INTERSTITIAL_AD_UNIT_ID = "quorvane-interstitial";
    public static readonly string REWARDED_AD_UNIT_ID = "quorvane-rewarded";

    /// <summary>The kind of reward the rewarded video pays: a revive on the lose form.</summary>
    public static readonly string REVIVE_REWARD_TYPE = "revive";
}
