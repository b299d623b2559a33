namespace Quorvane.Desktop;

/// <summary>What the command line asked for. Null or false means the option was not given.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Default window size: a portrait phone shape.</summary>
    public const int DEFAULT_WIDTH = 540;

    /// <summary>Default window height.</summary>
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>Level to open through the loading scene (1-based), or null for the menu.</summary>
    public int? level { get; init; }

    public bool windowed { get; init; }

    public bool fullscreen { get; init; }

    /// <summary>Window size in pixels (also the headless screen size).</summary>
    public int width { get; init; } = DEFAULT_WIDTH;

    public int height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>Seed for the runtime's random source.</summary>
    public int? seed { get; init; }

    /// <summary>Development run: the level checks run when a level starts.</summary>
    public bool dev { get; init; }

    public string? dataDirectory { get; init; }

    public string? levelsDirectory { get; init; }

    public bool checkLevels { get; init; }

    /// <summary>Reload the level being played when its file changes on disk.</summary>
    public bool watch { get; init; }

    /// <summary>After the level checks, the table of every level's numbers and the autopilot's run.</summary>
    public bool stats { get; init; }

    /// <summary>No window and no audio: the null backend, steps as fast as they run.</summary>
    public bool headless { get; init; }

    /// <summary>Stop after this many steps.</summary>
    public int? frames { get; init; }

    /// <summary>PNG file the last drawn frame is saved to at exit.</summary>
    public string? screenshot { get; init; }

    /// <summary>The built-in autopilot plays: level <see cref="level"/>, or every level in turn.</summary>
    public bool autoplay { get; init; }

    public string? record { get; init; }

    public string? replay { get; init; }

    public string? trace { get; init; }

    /// <summary>Simulated seconds of a soak by a seeded random player that checks the game each frame; implies headless.</summary>
    public int? soakSeconds { get; init; }

    /// <summary>The backend's own test scene instead of the game.</summary>
    public bool showcase { get; init; }

    /// <summary>Wait for the display's refresh before showing a frame; off only for measuring raw frame rates.</summary>
    public bool vsync { get; init; } = true;
}
