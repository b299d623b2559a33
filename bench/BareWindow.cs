using Quorvane.Desktop;
using Raylib_cs;

namespace Quorvane.Bench;

/// <summary>
/// The yardstick of the start-up benchmark: a raylib window of the game's default size and flags that clears
/// and shows itself and does nothing else, saying so on its first shown frame as the game does when asked
/// (<see cref="RaylibPlatform.FIRST_FRAME_MARK"/>). Runs until it is ended, or its window is closed.
/// </summary>
public static class BareWindow
{
    // A bare window left behind by a broken run ends on its own.
    private const double MAX_SECONDS = 60;

    /// <summary>Opens the window and runs it; the exit code.</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        bool mark = Environment.GetEnvironmentVariable(RaylibPlatform.FIRST_FRAME_MARK) == "1";
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }

        var background = new Color(5, 8, 23, 255);
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < MAX_SECONDS)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.EndDrawing();
            if (mark)
            {
                mark = false;
                Console.Out.WriteLine(RaylibPlatform.FIRST_FRAME_LINE);
                Console.Out.Flush();
            }
        }

        Raylib.CloseWindow();
        return 0;
    }
}
