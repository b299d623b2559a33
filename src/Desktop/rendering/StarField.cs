using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The backdrop: a deep navy gradient with small stars drifting slowly and twinkling. Star placement comes
/// from a fixed private seed and the motion from game time, so the backdrop never touches the game's random
/// source and a screenshot of a given frame is always the same. The corners are worked out here and sent in
/// one upload, two triangles a quad as rlgl would make them, instead of one native call per corner.
/// </summary>
internal sealed class StarField : IDisposable
{
    private const int STAR_COUNT = 160;
    private const float REFERENCE_HEIGHT = 960f;

    // The backdrop's quad comes first in the upload.
    private const int GRADIENT_VERTICES = 6;

    // The far end of clip space's depth, which a cleared depth buffer holds: the test always passes.
    private const float FAR = 1f;

    private readonly Star[] stars = new Star[STAR_COUNT];
    private readonly List<Vector3> positions = new((STAR_COUNT + 1) * 6);
    private readonly List<Color> colors = new((STAR_COUNT + 1) * 6);
    private readonly GpuMesh gpu = new(colored: true, (STAR_COUNT + 1) * 6);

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

    /// <summary>
    /// Fills a <paramref name="width"/> × <paramref name="height"/> frame, first, for everything else to cover:
    /// on a software renderer writing every pixel once costs less than testing every pixel's depth after the
    /// 3D pass to find the few it left. Nothing is written to the depth buffer. <paramref name="time"/> is game
    /// seconds. Blending is on when called and on again after.
    /// </summary>
    public void Draw(int width, int height, Color background, float time, ColorShader shader)
    {
        positions.Clear();
        colors.Clear();
        Color top = Shade(background, 0.65f);
        Color bottom = Shade(background, 1.35f);
        Quad(-1f, 1f, 1f, -1f, top, bottom);

        // Sizes in pixels; positions in clip space, y up.
        float pixel = MathF.Max(1f, height / REFERENCE_HEIGHT);
        float sx = 2f / width, sy = 2f / height;
        foreach (Star s in stars)
        {
            Vector2 p = s.start + (s.velocity * time);
            p = new Vector2(p.X - MathF.Floor(p.X), p.Y - MathF.Floor(p.Y));
            float twinkle = 0.65f + (0.35f * MathF.Sin((time * s.twinkleSpeed) + s.phase));
            byte alpha = (byte)Math.Clamp(255f * s.brightness * twinkle, 0f, 255f);
            float hx = s.size * pixel * 0.5f * sx, hy = s.size * pixel * 0.5f * sy;
            float x = (p.X * 2f) - 1f, y = 1f - (p.Y * 2f);
            var c = new Color((byte)220, (byte)230, (byte)255, alpha);
            Quad(x - hx, y + hy, x + hx, y - hy, c, c);
        }

        gpu.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(colors));
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        Matrix4x4 modelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        // The gradient is opaque: written, not blended, which on a software renderer saves reading back every
        // pixel it covers. The stars are blended onto it.
        Rlgl.DisableColorBlend();
        shader.Draw(gpu, 0, GRADIENT_VERTICES);
        Rlgl.EnableColorBlend();
        shader.Draw(gpu, GRADIENT_VERTICES, gpu.vertexCount - GRADIENT_VERTICES);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => gpu.Dispose();

    /// <summary>A quad from its top-left to its bottom-right corner, as rlgl splits one: (0, 1, 2) and (0, 2, 3).</summary>
    private void Quad(float left, float topY, float right, float bottomY, Color upper, Color lower)
    {
        var a = new Vector3(left, topY, FAR);
        var b = new Vector3(left, bottomY, FAR);
        var c = new Vector3(right, bottomY, FAR);
        var d = new Vector3(right, topY, FAR);
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        positions.Add(a);
        positions.Add(c);
        positions.Add(d);
        colors.Add(upper);
        colors.Add(lower);
        colors.Add(lower);
        colors.Add(upper);
        colors.Add(lower);
        colors.Add(upper);
    }

    private static Color Shade(Color c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f),
        (byte)Math.Clamp(c.G * k, 0f, 255f),
        (byte)Math.Clamp(c.B * k, 0f, 255f),
        (byte)255);

    private readonly record struct Star(Vector2 start, Vector2 velocity, float size, float brightness, float phase, float twinkleSpeed);
}
