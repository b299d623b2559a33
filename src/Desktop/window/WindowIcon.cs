using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The game's icon, drawn in code like everything else it shows: the red faceted snake head, its first two
/// body segments and a few stars on a navy rounded square. The same pixels go to the window, the desktop
/// menu's PNG, the Windows .ico and the macOS .icns, so there is one picture to keep.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The sizes handed to the window; the system picks the one it shows in its title bar and task list.</summary>
    public static readonly int[] WINDOW_SIZES = [16, 24, 32, 48, 64, 128];

    private static readonly Vector3 navyTop = new(20, 32, 82);
    private static readonly Vector3 navyBottom = new(5, 8, 26);
    private static readonly Vector3 rim = new(64, 104, 220);
    private static readonly Vector3 redBright = new(236, 28, 34);
    private static readonly Vector3 redDark = new(120, 8, 10);
    private static readonly Vector3 white = new(255, 255, 255);
    private static readonly Vector3 pupil = new(8, 12, 36);

    // Light comes from the upper left: facets facing it take the bright red.
    private static readonly Vector2 light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));

    private static readonly Vector2[] head =
    [
        new(0.50f, 0.12f), new(0.73f, 0.30f), new(0.74f, 0.52f), new(0.50f, 0.67f), new(0.26f, 0.52f), new(0.27f, 0.30f),
    ];

    private static readonly (Vector2 at, float r, float alpha)[] stars =
    [
        (new(0.17f, 0.19f), 0.020f, 0.95f), (new(0.84f, 0.15f), 0.015f, 0.8f), (new(0.87f, 0.68f), 0.017f, 0.85f),
        (new(0.13f, 0.60f), 0.013f, 0.7f), (new(0.78f, 0.89f), 0.011f, 0.6f),
    ];

    // Painted in this order: the tail end first, the head last.
    private static readonly Solid[] solids =
    [
        new(Gem(new(0.385f, 0.855f), 0.085f), new(0.385f, 0.855f)),
        new(Gem(new(0.50f, 0.745f), 0.11f), new(0.50f, 0.745f)),
        new(head, new(0.50f, 0.42f)),
    ];

    /// <summary>
    /// The icon at <paramref name="size"/> × <paramref name="size"/> pixels as straight (not premultiplied)
    /// RGBA bytes, rows from the top.
    /// </summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        // Fewer samples per pixel as pixels get smaller against the shapes; the edges stay as soft.
        int n = size <= 64 ? 8 : size <= 256 ? 4 : 3;
        float line = MathF.Max(0.016f, 1.1f / size);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < n; sy++)
                {
                    for (int sx = 0; sx < n; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / n)) / size, (y + ((sy + 0.5f) / n)) / size);
                        sum += Sample(p, line);
                    }
                }

                sum /= n * n;
                int i = ((y * size) + x) * 4;
                float a = sum.W;
                pixels[i + 3] = Byte(a * 255f);
                if (a > 0f)
                {
                    pixels[i] = Byte(sum.X / a);
                    pixels[i + 1] = Byte(sum.Y / a);
                    pixels[i + 2] = Byte(sum.Z / a);
                }
            }
        }

        return pixels;
    }

    /// <summary>The pictures for the window, one per <see cref="WINDOW_SIZES"/>; any thread may make them.</summary>
    public static byte[][] WindowPixels() => [.. WINDOW_SIZES.Select(Pixels)];

    /// <summary>Gives the open window its icon; on the window's thread.</summary>
    public static void Apply() => Apply(WindowPixels());

    /// <summary>Gives the open window the icon of <paramref name="pixels"/> (<see cref="WindowPixels"/>); on the window's thread.</summary>
    public static unsafe void Apply(byte[][] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var images = new Image[WINDOW_SIZES.Length];
        try
        {
            for (int i = 0; i < images.Length; i++)
            {
                int size = WINDOW_SIZES[i];
                byte[] rgba = pixels[i];
                void* data = NativeMemory.Alloc((nuint)rgba.Length);
                rgba.CopyTo(new Span<byte>(data, rgba.Length));
                images[i] = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }

            // The window keeps its own copy of the pixels, so ours can go at once.
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (Image image in images)
            {
                NativeMemory.Free(image.Data);
            }
        }
    }

    // One supersample, premultiplied, painted back to front.
    private static Vector4 Sample(Vector2 p, float line)
    {
        Vector4 c = Vector4.Zero;
        float box = RoundedBox(p, new Vector2(0.5f, 0.5f), 0.47f, 0.2f);
        if (box > 0f)
        {
            return c;
        }

        c = Over(c, Mix(navyTop, navyBottom, p.Y), 1f);
        if (box > -line)
        {
            c = Over(c, rim, 0.9f);
        }

        foreach ((Vector2 at, float r, float alpha) in stars)
        {
            if (Vector2.DistanceSquared(p, at) <= r * r)
            {
                c = Over(c, white, alpha);
            }
        }

        foreach (Solid solid in solids)
        {
            c = Faceted(c, p, solid, line);
        }

        foreach (float ex in (ReadOnlySpan<float>)[0.405f, 0.595f])
        {
            var eye = new Vector2(ex, 0.40f);
            if (Vector2.DistanceSquared(p, eye) <= 0.045f * 0.045f)
            {
                c = Over(c, white, 1f);
            }

            if (Vector2.DistanceSquared(p, eye + new Vector2(0f, -0.008f)) <= 0.022f * 0.022f)
            {
                c = Over(c, pupil, 1f);
            }
        }

        return c;
    }

    // A convex solid seen from above: one triangle per edge to the centre, each shaded by where it faces,
    // with white edges, the spokes fainter than the outline.
    private static Vector4 Faceted(Vector4 c, Vector2 p, Solid solid, float line)
    {
        if (p.X < solid.min.X - line || p.Y < solid.min.Y - line || p.X > solid.max.X + line || p.Y > solid.max.Y + line)
        {
            return c;
        }

        Vector2[] outline = solid.outline;
        int count = outline.Length;
        for (int i = 0; i < count; i++)
        {
            if (InTriangle(p, solid.centre, outline[i], outline[(i + 1) % count]))
            {
                c = Over(c, solid.shades[i], 1f);
                break;
            }
        }

        float half = line * 0.5f;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % count];
            if (SegmentDistance(p, a, b) <= half)
            {
                c = Over(c, white, 1f);
            }
            else if (SegmentDistance(p, solid.centre, a) <= half * 0.7f)
            {
                c = Over(c, white, 0.55f);
            }
        }

        return c;
    }

    private static Vector2[] Gem(Vector2 centre, float r) =>
        [centre + new Vector2(0f, -r), centre + new Vector2(r, -0.35f * r), centre + new Vector2(r, 0.35f * r),
            centre + new Vector2(0f, r), centre + new Vector2(-r, 0.35f * r), centre + new Vector2(-r, -0.35f * r)];

    private static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    private static Vector4 Over(Vector4 under, Vector3 rgb, float alpha) =>
        new Vector4(rgb * alpha, alpha) + (under * (1f - alpha));

    // Signed distance to a square of half side h with corners of radius r: negative inside.
    private static float RoundedBox(Vector2 p, Vector2 centre, float h, float r)
    {
        Vector2 q = Vector2.Abs(p - centre) - new Vector2(h - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    private sealed class Solid
    {
        public readonly Vector2[] outline;
        public readonly Vector2 centre;
        public readonly Vector2 min;
        public readonly Vector2 max;
        public readonly Vector3[] shades;

        public Solid(Vector2[] outline, Vector2 centre)
        {
            this.outline = outline;
            this.centre = centre;
            min = outline.Aggregate(Vector2.Min);
            max = outline.Aggregate(Vector2.Max);
            shades = new Vector3[outline.Length];
            for (int i = 0; i < outline.Length; i++)
            {
                Vector2 facing = Vector2.Normalize(((outline[i] + outline[(i + 1) % outline.Length]) * 0.5f) - centre);
                shades[i] = Mix(redDark, redBright, 0.5f + (0.5f * Vector2.Dot(facing, light)));
            }
        }
    }
}
