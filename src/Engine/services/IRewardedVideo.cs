namespace Quorvane.Engine;

/// <summary>
/// The service's one shared rewarded-video object: a video the player chooses to watch for a reward. Every
/// scene that uses it registers its handler on the same object, so a handler must be removed when its
/// owner goes away.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>
    /// Raised when the player has earned the reward, on the engine's main thread (a backend whose network
    /// reports from another thread posts the report to the main thread first). Closing the video early
    /// raises nothing.
    /// </summary>
    event EventHandler<Reward>? OnAdRewarded;

    /// <summary>Starts loading a video for <paramref name="adUnitId"/>.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>True while a video is ready to be shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
