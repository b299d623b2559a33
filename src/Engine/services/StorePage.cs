namespace Quorvane.Engine;

/// <summary>
/// Where the game's store page is, on a host that opens web pages. A host with a browser installs it in
/// <see cref="browser"/> and configures the page's address from its settings; the rating buttons then open
/// exactly that page, or hide when none is configured. Without a browser (a phone build, the tests' default)
/// the game keeps its own store link. Only absolute http and https addresses are accepted.
/// </summary>
public static class StorePage
{
    /// <summary>The configured page, or null when none is.</summary>
    public static Uri? address { get; private set; }

    /// <summary>The host's browser; null when the host opens no web pages.</summary>
    public static IUrlOpener? browser { get; set; }

    /// <summary>
    /// True when a rating button has somewhere to go: the configured page on a host with a browser, or the
    /// game's own store link on a host without one.
    /// </summary>
    public static bool isAvailable => browser == null || address != null;

    /// <summary>
    /// Sets the page from a setting's text: empty or missing means none. Anything but an absolute http or https
    /// address is refused: the page is then none and the reason is returned; null when the text was taken.
    /// </summary>
    public static string? Configure(string? text)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? uri))
        {
            return $"the store page '{text}' is not an address";
        }

        if (!IUrlOpener.IsWebPage(uri))
        {
            return $"the store page '{text}' is not an http or https address";
        }

        address = uri;
        return null;
    }

    /// <summary>
    /// Opens the configured page in the host's browser. True when the host has a browser (the request is then
    /// dealt with here, page or not); false when it has none and the caller's own link applies.
    /// </summary>
    public static bool Open()
    {
        if (browser == null)
        {
            return false;
        }

        if (address != null && !browser.Open(address))
        {
            Debug.LogWarning($"Could not open the store page {address}.");
        }

        return true;
    }

    /// <summary>No browser and no page (part of the runtime reset).</summary>
    internal static void Reset()
    {
        address = null;
        browser = null;
    }
}
