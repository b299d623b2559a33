using System.Globalization;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// Reads raylib's log lines while the window is being opened and tells when one means there will be no window.
/// raylib does not stop there: after a failed window-system start it goes on and calls OpenGL functions that
/// were never loaded, and the process dies. The line comes first, so it is the last moment to leave cleanly.
/// </summary>
internal sealed class WindowStartWatch
{
    /// <summary>The exit code when the window start is abandoned on such a line.</summary>
    public const int EXIT_NO_WINDOW = 2;

    // GLFW's error codes: no OpenGL at all on the display, not the version asked for, no usable pixel format.
    private const int GLFW_API_UNAVAILABLE = 0x00010006;
    private const int GLFW_VERSION_UNAVAILABLE = 0x00010007;
    private const int GLFW_FORMAT_UNAVAILABLE = 0x00010009;

    private const string GLFW_ERROR = "GLFW: Error: ";
    private const string DESCRIPTION = " Description: ";

    private string? lastError;

    /// <summary>The one line the player gets when no window can be opened.</summary>
    public static string Message(string problem) =>
        $"quorvane: no window can be opened: {problem}. Use --headless to run without a window.";

    /// <summary>
    /// Takes one log line written while the window opens; returns why there will be no window when the line says
    /// so, else null. GLFW's own error lines are remembered so the reason can name what the window system said.
    /// </summary>
    public string? Observe(TraceLogLevel level, string text)
    {
        if (level < TraceLogLevel.Warning)
        {
            return null;
        }

        if (text.StartsWith(GLFW_ERROR, StringComparison.Ordinal))
        {
            int split = text.IndexOf(DESCRIPTION, StringComparison.Ordinal);
            string codeText = split < 0 ? "" : text[GLFW_ERROR.Length..split];
            string description = split < 0 ? text[GLFW_ERROR.Length..] : text[(split + DESCRIPTION.Length)..];
            lastError = description.Trim();
            _ = int.TryParse(codeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code);
            return code switch
            {
                GLFW_API_UNAVAILABLE => Because("the display offers no OpenGL"),
                GLFW_VERSION_UNAVAILABLE or GLFW_FORMAT_UNAVAILABLE => Because("there is no OpenGL 3.3 driver for the display"),
                _ => null,
            };
        }

        return text switch
        {
            "GLFW: Failed to initialize GLFW" => Because("the window system did not accept the connection"),
            "GLFW: Failed to initialize Window" => Because("the window could not be created"),
            "PLATFORM: Failed to initialize graphics device" or "PLATFORM: Failed to initialize graphic device" =>
                Because("the window could not be created"),
            _ => null,
        };
    }

    private string Because(string problem) => lastError == null ? problem : $"{problem} ({lastError})";
}
