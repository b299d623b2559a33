using System.Diagnostics;

namespace Quorvane.Engine;

/// <summary>Application services: quitting, the editor flag, the identifier, opening addresses, the frame rate.</summary>
public static class Application
{
    private const string DEFAULT_IDENTIFIER = "com.quorvane.game";
    private const int DEFAULT_FRAME_RATE = 60;

    /// <summary>True only in development runs (<c>--dev</c>): level checks run when a level starts.</summary>
    public static bool isEditor { get; set; }

    /// <summary>The package identifier of the installed game.</summary>
    public static string identifier { get; set; } = DEFAULT_IDENTIFIER;

    /// <summary>Requested frames per second.</summary>
    public static int targetFrameRate { get; set; } = DEFAULT_FRAME_RATE;

    /// <summary>Priority asked for background scene loads; scenes here are built on the main thread, so it is only recorded.</summary>
    public static ThreadPriority backgroundLoadingPriority { get; set; } = ThreadPriority.Normal;

    /// <summary>True once <see cref="Quit"/> was called; the host stops after the current frame.</summary>
    public static bool isQuitRequested { get; private set; }

    /// <summary>Replaces how addresses are opened (tests record them instead of starting a program).</summary>
    public static Action<string>? urlOpener { get; set; }

    /// <summary>Shows the platform's in-app rating prompt; a host without one leaves it unset.</summary>
    public static Action? reviewRequester { get; set; }

    private static bool reviewUnavailableLogged;

    /// <summary>Asks the platform for its in-app rating prompt. Whether a prompt appears is the platform's call.</summary>
    public static void RequestReview()
    {
        if (reviewRequester != null)
        {
            reviewRequester();
            return;
        }

        // Desktops have no store prompt; say so once rather than on every won level.
        if (!reviewUnavailableLogged)
        {
            reviewUnavailableLogged = true;
            Debug.Log("No in-app rating prompt on this platform.");
        }
    }

    /// <summary>Asks the host to close the game.</summary>
    public static void Quit() => isQuitRequested = true;

    /// <summary>Clears a quit request (tests, a fresh run).</summary>
    public static void ResetQuit() => isQuitRequested = false;

    /// <summary>Every setting and hook back to a fresh start's (part of the runtime reset).</summary>
    internal static void Reset()
    {
        isEditor = false;
        identifier = DEFAULT_IDENTIFIER;
        targetFrameRate = DEFAULT_FRAME_RATE;
        backgroundLoadingPriority = ThreadPriority.Normal;
        isQuitRequested = false;
        urlOpener = null;
        reviewRequester = null;
        reviewUnavailableLogged = false;
    }

    /// <summary>Opens an address with the system's handler, passing it as one argument and never through a shell.</summary>
    public static void OpenURL(string url)
    {
        if (urlOpener != null)
        {
            urlOpener(url);
            return;
        }

        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using Process? p = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"Could not open {url}: {e.Message}");
        }
    }
}
