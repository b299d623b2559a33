using System.Globalization;

namespace Quorvane;

/// <summary>Number and angle formatting shared by labels and rotations.</summary>
public static class FormatUtil
{
    /// <summary>Decimal digits grouped by three with "." (1000 → "1.000", −1234 → "-1.234").</summary>
    public static string NumberWithComas(int number) =>
        number.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '.');

    /// <summary>The angle brought into [0, 360): −90 → 270, 450 → 90, 360 → 0.</summary>
    public static float Convert360Degree(float degree)
    {
        float r = degree % 360f;
        if (r < 0)
        {
            r += 360f;
        }

        // -1e-6 % 360 + 360 rounds to exactly 360 in float; keep the half-open range.
        return r >= 360f ? 0f : r;
    }
}
