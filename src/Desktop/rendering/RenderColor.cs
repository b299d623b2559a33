/*
 * Converts colours channel by channel, applying the alpha factor before rounding.
 */
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>Engine colours (floats) as raylib colours (bytes).</summary>
internal static class RenderColor
{
    public static RlColor From(Engine.Color c, float alphaFactor = 1f) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alphaFactor));

    /// <summary>
    /// Clamping before the cast keeps bytes in range: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
