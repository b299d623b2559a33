namespace Quorvane.Engine;

/// <summary>A banner advertisement of one ad unit, at a fixed place on the screen.</summary>
public interface IBannerView
{
    /// <summary>Starts loading an advertisement; the banner shows it when it arrives, unless hidden.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Shows the banner again after <see cref="Hide"/>.</summary>
    void Show();

    /// <summary>Hides the banner; it keeps its advertisement.</summary>
    void Hide();

    /// <summary>Removes the banner for good and frees what it holds.</summary>
    void Destroy();
}
