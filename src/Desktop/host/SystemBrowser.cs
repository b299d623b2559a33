using System.ComponentModel;
using System.Diagnostics;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Opens web pages in the system's browser through the desktop's own opener program (xdg-open, open, or
/// explorer on Windows). The address goes to it as one argument of an argument list, never through a shell,
/// and only absolute http and https addresses are passed on at all.
/// </summary>
internal sealed class SystemBrowser : IUrlOpener
{
    /// <summary>The browser of this system.</summary>
    public static readonly SystemBrowser instance = new(Start);

    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the prepared process and says whether it started (tests pass a recorder).</param>
    public SystemBrowser(Func<ProcessStartInfo, bool> start) => this.start = start;

    /// <summary>The opener program of this system.</summary>
    public static string program =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <inheritdoc/>
    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!IUrlOpener.IsWebPage(address))
        {
            return false;
        }

        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return start(info);
    }

    private static bool Start(ProcessStartInfo info)
    {
        try
        {
            using Process? process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Engine.Debug.LogWarning($"Could not start {info.FileName}: {e.Message}");
            return false;
        }
    }
}
