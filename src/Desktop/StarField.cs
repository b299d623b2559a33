using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The backdrop: a deep navy gradient with small stars drifting slowly and twinkling. Star placement comes
/// from a fixed private seed and the motion from game time, so the backdrop never touches the game's random
/// source and a screenshot of a given frame is always the same.
/// </summary>
internal sealed class StarField
{
    private const int STAR_COUNT = 160;
    private const float REFERENCE_HEIGHT = 960f;

    private readonly Star[] stars = new Star[STAR_COUNT];

    public StarField()
    {
        var rng = new System.Random(20240611);
        for (int i = 0; i < stars.Length; i++)
        {
            float depth = (float)rng.NextDouble();
            stars[i] = new Star(
                new Vector2((float)rng.NextDouble(), (float)rng.NextDouble()),
                new Vector2(-0.004f, 0.006f) * (0.3f + depth),
                0.8f + (depth * 1.6f),
                0.35f + (0.65f * depth),
                (float)(rng.NextDouble() * Math.PI * 2),
                0.6f + ((float)rng.NextDouble() * 1.8f));
        }
    }

    /// <summary>Fills a <paramref name="width"/> × <paramref name="height"/> frame; <paramref name="time"/> is game seconds.</summary>
    public void Draw(int width, int height, Color background, float time)
    {
        Color top = Shade(background, 0.65f);
        Color bottom = Shade(background, 1.35f);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
        float pixel = MathF.Max(1f, height / REFERENCE_HEIGHT);
        foreach (Star s in stars)
        {
            Vector2 p = s.start + (s.velocity * time);
            p = new Vector2(p.X - MathF.Floor(p.X), p.Y - MathF.Floor(p.Y));
            float twinkle = 0.65f + (0.35f * MathF.Sin((time * s.twinkleSpeed) + s.phase));
            byte alpha = (byte)Math.Clamp(255f * s.brightness * twinkle, 0f, 255f);
            float size = s.size * pixel;
            Raylib.DrawRectangleRec(new Rectangle((p.X * width) - (size * 0.5f), (p.Y * height) - (size * 0.5f), size, size), new Color((byte)220, (byte)230, (byte)255, alpha));
        }
    }

    private static Color Shade(Color c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f),
        (byte)Math.Clamp(c.G * k, 0f, 255f),
        (byte)Math.Clamp(c.B * k, 0f, 255f),
        (byte)255);

    private readonly record struct Star(Vector2 start, Vector2 velocity, float size, float brightness, float phase, float twinkleSpeed);
}
