using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// Every sprite shape drawn once, white with its opacity, into one mipmapped texture, so a world sprite, a
/// glow or a spark is a single textured quad instead of a fan of a few hundred corners, and all of them go
/// out in one batch with one texture bound. Each shape has a cell with a transparent margin, so the smaller
/// mipmaps do not bleed one shape into the next. It holds the shapes registered when it is made (see
/// <see cref="SpriteShape.Register"/>); one registered later shows as a rectangle.
/// </summary>
internal sealed class ShapeAtlas : IDisposable
{
    private const int CELL = 128;
    private const int MARGIN = 8;
    private const int COLUMNS = 8;

    private readonly RenderTexture2D target;
    private readonly Rectangle[] cells;

    public ShapeAtlas()
    {
        IReadOnlyList<SpriteShape> shapes = SpriteShape.all;
        int count = shapes.Count;
        int rows = (count + COLUMNS - 1) / COLUMNS;
        int width = COLUMNS * CELL, height = rows * CELL;
        cells = new Rectangle[count];
        target = Raylib.LoadRenderTexture(width, height);
        var shape = new List<ShapeVertex>();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(255, 255, 255, 0));

        // Written, not blended: the texture's alpha is the shape's opacity itself.
        Rlgl.DisableColorBlend();
        const float INNER = CELL - (2 * MARGIN);
        for (int i = 0; i < count; i++)
        {
            float left = (i % COLUMNS * CELL) + MARGIN, top = (i / COLUMNS * CELL) + MARGIN;
            shape.Clear();
            ShapeGeometry.Build(shapes[i], INNER, INNER, shape);
            var centre = new Vector2(left + (INNER * 0.5f), top + (INNER * 0.5f));
            Rlgl.Begin(DrawMode.Triangles);
            foreach (ShapeVertex v in CollectionsMarshal.AsSpan(shape))
            {
                Rlgl.Color4ub(255, 255, 255, (byte)Math.Clamp(v.alpha * 255f, 0f, 255f));
                Rlgl.Vertex2f(centre.X + v.position.X, centre.Y - v.position.Y);
            }

            Rlgl.End();

            // Drawn y down, the texture reads y up: the cell's top is the higher v.
            cells[i] = new Rectangle(left / width, 1f - ((top + INNER) / height), INNER / width, INNER / height);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Texture2D texture = target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        // One mipmap level per pixel, not a blend of two: half the texture reads, and soft shapes hide the step.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textureId = texture.Id;
    }

    /// <summary>The atlas texture.</summary>
    public uint textureId { get; }

    /// <summary>Where a shape's unit box lies in the texture (u, v of its lower-left corner, then its size).</summary>
    public Rectangle UvOf(SpriteShape shape) => cells[shape.id < cells.Length ? shape.id : SpriteShape.Rectangle.id];

    /// <summary>
    /// Queues a textured quad into rlgl (inside <c>Rlgl.Begin(Quads)</c> with <see cref="textureId"/> set): the
    /// shape's unit box mapped by <paramref name="m"/> (box x, y → 3D), tinted by <paramref name="color"/>.
    /// </summary>
    public void Quad(SpriteShape shape, Matrix4x4 m, RlColor color)
    {
        Rectangle uv = UvOf(shape);
        float u0 = uv.X, v0 = uv.Y, u1 = uv.X + uv.Width, v1 = uv.Y + uv.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(-0.5f, -0.5f, u0, v0, m);
        Corner(0.5f, -0.5f, u1, v0, m);
        Corner(0.5f, 0.5f, u1, v1, m);
        Corner(-0.5f, 0.5f, u0, v1, m);
    }

    private static void Corner(float x, float y, float u, float v, Matrix4x4 m)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadRenderTexture(target);
}
