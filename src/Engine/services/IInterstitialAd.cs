namespace Quorvane.Engine;

/// <summary>A full-screen advertisement of one ad unit, shown once it has loaded.</summary>
public interface IInterstitialAd
{
    /// <summary>Starts loading an advertisement.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True once an advertisement has loaded and has not been shown yet.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded advertisement over the game; does nothing when none is loaded.</summary>
    void Show();

    /// <summary>Frees what the interstitial holds.</summary>
    void Destroy();
}
