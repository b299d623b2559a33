using Quorvane.Engine;

namespace Quorvane;

/// <summary>How the HUD shows the time left: the bar's colour warms in the last seconds, and the whole seconds as a number.</summary>
public static class TimeLeft
{
    /// <summary>Below this many seconds the bar turns amber.</summary>
    public const float AMBER_UNDER = 10f;

    /// <summary>Below this many seconds the bar turns red.</summary>
    public const float RED_UNDER = 5f;

    public static Color BarColor(float secondsLeft) =>
        secondsLeft < RED_UNDER ? Palette.WARNING : secondsLeft < AMBER_UNDER ? Palette.BAR_AMBER : Palette.BAR_FILL;

    /// <summary>Rounded up, so the number reaches 0 only when the time is out.</summary>
    public static int WholeSeconds(float secondsLeft) => secondsLeft <= 0f ? 0 : (int)MathF.Ceiling(secondsLeft);
}
