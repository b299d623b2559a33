namespace Quorvane.Engine;

/// <summary>The platform's way to show a web page: the system browser on a desktop, a recording fake in tests.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/> (always an absolute http or https address); false when it could not be opened.</summary>
    bool Open(Uri address);

    /// <summary>The one rule for what may be opened: an absolute http or https address, nothing a browser would run.</summary>
    static bool IsWebPage(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp);
}
