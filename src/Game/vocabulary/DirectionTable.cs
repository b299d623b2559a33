using System.Numerics;

namespace Quorvane;

/// <summary>Heading and travel vector of every <see cref="Direction"/>, indexed by its value.</summary>
public static class DirectionTable
{
    // Heading in degrees, by Direction value.
    private static readonly float[] headings = [90f, 270f, 0f, 180f, 60f, 120f, 300f, 240f, 0f];

    // Hex diagonal step (CELL_HEX_SIZE_TURN_X, CELL_HEX_SIZE_TURN_Z), written out so that reading a
    // direction never triggers Constant's capture of the screen size.
    private const float HX = 0.25f;
    private const float HZ = 0.4330127f;

    // Unit travel vectors on the x–z plane, by Direction value.
    private static readonly Vector3[] vectors =
    [
        new(0, 0, -1),
        new(0, 0, 1),
        new(1, 0, 0),
        new(-1, 0, 0),
        Vector3.Normalize(new Vector3(HX, 0, -HZ)),
        Vector3.Normalize(new Vector3(-HX, 0, -HZ)),
        Vector3.Normalize(new Vector3(HX, 0, HZ)),
        Vector3.Normalize(new Vector3(-HX, 0, HZ)),
        Vector3.Zero,
    ];

    /// <summary>Heading in degrees in [0, 360); 0 for <c>NO</c> or a value outside the enumeration.</summary>
    public static float Heading(Direction direction) =>
        (uint)direction < (uint)headings.Length ? headings[(int)direction] : 0f;

    /// <summary>Unit travel vector; zero for <c>NO</c> or a value outside the enumeration.</summary>
    public static Vector3 Vector(Direction direction) =>
        (uint)direction < (uint)vectors.Length ? vectors[(int)direction] : Vector3.Zero;
}
