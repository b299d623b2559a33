namespace Quorvane.Engine;

/// <summary>Game time: one frame is one fixed step of 1/60 s; time never scales.</summary>
public static class Time
{
    /// <summary>Length of one step in seconds.</summary>
    public const float FIXED_STEP = 1f / 60f;

    /// <summary>Seconds of game time the current frame advances.</summary>
    public static float deltaTime => FIXED_STEP;

    /// <summary>Frames run so far, counting the current one.</summary>
    public static long frameCount { get; private set; }

    /// <summary>Game time at the current frame: frames × 1/60 s.</summary>
    public static float time => (float)timeAsDouble;

    /// <summary>Game time in double precision, for waits that must land on exact frames.</summary>
    public static double timeAsDouble => frameCount / 60.0;

    internal static void BeginFrame() => frameCount++;

    internal static void Reset() => frameCount = 0;
}
