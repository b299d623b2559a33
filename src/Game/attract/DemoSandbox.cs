using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Where a demo plays: while it is open the game reads a copy of the player's store that lives in memory (so
/// the demo sees the player's levels and settings, and whatever it saves — stars, best scores, tutorial flags, a
/// ghost, which is only kept beside a store's file — is dropped), sends no analytics, shows no advertising, asks
/// for no rating and opens no address, and is heard at volume 0 through the master volume, so no sound setting
/// is touched. Disposing puts the player's
/// store, services and volume back exactly as they were.
/// </summary>
internal sealed class DemoSandbox : IDisposable
{
    private readonly KeyValueStore store;
    private readonly IAnalyticsService? analytics;
    private readonly IAdService ads;
    private readonly Action? reviewRequester;
    private readonly Action<string>? urlOpener;
    private readonly float volume;
    private bool closed;

    private DemoSandbox()
    {
        store = KeyValueStore.shared;
        analytics = Analytics.service;
        ads = Advertising.service;
        reviewRequester = Application.reviewRequester;
        urlOpener = Application.urlOpener;
        volume = AudioListener.volume;
    }

    /// <summary>Swaps the sandbox in; the store is saved first, so nothing of the player's waits on the demo.</summary>
    public static DemoSandbox Open()
    {
        var sandbox = new DemoSandbox();
        sandbox.store.Flush();
        KeyValueStore.shared = sandbox.store.CopyInMemory();
        Analytics.service = null;
        Advertising.service = null;
        Application.reviewRequester = static () => { };
        Application.urlOpener = static _ => { };
        AudioListener.volume = 0f;
        return sandbox;
    }

    /// <summary>Puts back what <see cref="Open"/> swapped out; a second call does nothing.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        KeyValueStore.shared = store;
        Analytics.service = analytics;
        Advertising.service = ads;
        Application.reviewRequester = reviewRequester;
        Application.urlOpener = urlOpener;
        AudioListener.volume = volume;
    }
}
