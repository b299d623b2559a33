using Quorvane.Desktop;
using Raylib_cs;

namespace Quorvane.Tests;

public sealed class WindowStartWatchTests
{
    public static TheoryData<string[], string?> Starts => new()
    {
        // A display that refuses the connection: GLFW says why, then raylib that it could not start GLFW.
        {
            ["W|GLFW: Error: 65544 Description: X11: Failed to open display :301", "W|GLFW: Failed to initialize GLFW"],
            "the window system did not accept the connection (X11: Failed to open display :301)"
        },
        { ["W|GLFW: Failed to initialize GLFW"], "the window system did not accept the connection" },

        // A display without GLX: the very first error line is the last one before raylib's crash.
        { ["W|GLFW: Error: 65542 Description: GLX: GLX extension not found"], "the display offers no OpenGL (GLX: GLX extension not found)" },
        { ["W|GLFW: Error: 65543 Description: GLX: Failed to create context"], "there is no OpenGL 3.3 driver for the display (GLX: Failed to create context)" },
        { ["W|GLFW: Failed to initialize Window"], "the window could not be created" },

        // A start that only warns goes on.
        {
            ["I|GLFW: Failed to initialize GLFW", "W|GLFW: Error: 65548 Description: Wayland: The platform does not provide the window position", "W|FBO: Framebuffer object created"],
            null
        },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_first_line_that_means_no_window_gives_the_reason(string[] lines, string? expected)
    {
        var watch = new WindowStartWatch();
        string? problem = null;
        foreach (string line in lines)
        {
            TraceLogLevel level = line[0] == 'W' ? TraceLogLevel.Warning : TraceLogLevel.Info;
            problem ??= watch.Observe(level, line[2..]);
        }

        Assert.Equal(expected, problem);
    }
}
