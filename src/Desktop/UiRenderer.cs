/*
 * Paints canvases as 2D triangles and glyphs in target pixels. Draw prepares the raylib state and
 * visits the canvases; DrawTree recurses through each hierarchy and hands images to DrawImage and
 * texts to DrawText, a parent before its children. Both take their box from the RectTransform,
 * flip it against the target height and turn it about its centre. The two lists are scratch space
 * overwritten by each element, so one instance can run only one Draw at a time.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using Raylib_cs;
using Image = Quorvane.Engine.Image;
using RlColor = Raylib_cs.Color;
using Transform = Quorvane.Engine.Transform;

namespace Quorvane.Desktop;

/// <summary>
/// Draws the UI canvases over the 3D frame, lowest sorting order first, each tree depth first (later
/// elements on top). Boxes come from <see cref="RectTransform.GetScreenRect"/> (render pixels, y up) and are
/// flipped to raylib's y down here.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// A multiple of 3, so a chunk never ends inside a triangle.
    /// </summary>
    private const int VERTICES_PER_BATCH = 3000;

    /// <summary>Line height as a share of the font size.</summary>
    private const float LINE_SPACING = 1.12f;

    private readonly List<ShapeVertex> shape = [];
    private readonly List<string> lines = [];

    /// <summary>Draws every enabled canvas into a target of <paramref name="height"/> pixels.</summary>
    public void Draw(int height, FontLibrary fonts)
    {
        Rlgl.DrawRenderBatchActive();
        // Flipping y reverses the winding of a triangle, so culling has to be off for the shapes
        // to show.
        Rlgl.DisableBackfaceCulling();
        // Nothing is sorted here: the order of this list alone decides which canvas ends on top.
        IReadOnlyList<Canvas> canvases = UISystem.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.isActiveAndEnabled)
            {
                DrawTree(canvas.transform, canvas, height, fonts);
            }
        }

        // Flushes the queued UI triangles before culling comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTree(Transform t, Canvas canvas, int height, FontLibrary fonts)
    {
        // An inactive object drops its whole subtree, not just its own components.
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> list = t.gameObject.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image when image.enabled:
                    DrawImage(image, height);
                    break;
                case Text text when text.enabled:
                    DrawText(text, canvas, height, fonts);
                    break;
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);

            // A nested canvas is drawn in its own turn.
            if (child.gameObject.GetComponent<Canvas>() == null)
            {
                // The canvas is passed down because DrawText needs its scale factor, and its
                // transform as the end of the scale walk.
                DrawTree(child, canvas, height, fonts);
            }
        }
    }

    private void DrawImage(Image image, int height)
    {
        RectTransform? rt = image.rectTransform;
        Engine.Color color = image.drawColor;
        if (rt == null || color.a <= 0)
        {
            return;
        }

        (Rect r, float rotation) = rt.GetScreenRect();
        float w = r.width, h = r.height;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        if (image.preserveAspect)
        {
            // The shape becomes a square on the shorter side, centred in the box: 200 × 80 draws
            // as 80 × 80.
            w = h = MathF.Min(w, h);
        }

        shape.Clear();
        ShapeGeometry.Build(image.sprite?.shape ?? SpriteShape.Rectangle, w, h, shape);
        // From y up to y down: in a target 960 high, a centre at y 100 lands at 860.
        var centre = new Vector2(r.center.X, height - r.center.Y);
        float a = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        RlColor c = RenderColor.From(color);
        ReadOnlySpan<ShapeVertex> vertices = CollectionsMarshal.AsSpan(shape);
        for (int start = 0; start < vertices.Length; start += VERTICES_PER_BATCH)
        {
            int count = Math.Min(VERTICES_PER_BATCH, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i < start + count; i++)
            {
                ShapeVertex v = vertices[i];
                // The turn is done with y up and only the result is flipped, by the subtraction
                // below. At 90 degrees the point (10, 0) becomes (0, 10) and is drawn 10 pixels
                // above the centre.
                float x = (v.position.X * cos) - (v.position.Y * sin);
                float y = (v.position.X * sin) + (v.position.Y * cos);
                Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * v.alpha));
                Rlgl.Vertex2f(centre.X + x, centre.Y - y);
            }

            Rlgl.End();
        }
    }

    private void DrawText(Text text, Canvas canvas, int height, FontLibrary fonts)
    {
        RectTransform? rt = text.rectTransform;
        Engine.Color color = text.drawColor;
        if (rt == null || color.a <= 0 || text.text.Length == 0)
        {
            return;
        }

        (Rect r, float rotation) = rt.GetScreenRect();
        // Final pixel size: a font size of 20, a canvas factor of 1.5 and a parent scaled by 0.5
        // give 15.
        float size = text.fontSize * canvas.scaleFactor * ScaleBelow(text.transform, canvas.transform);
        // Also catches a zero scale anywhere between the text and its canvas.
        if (size < 1f)
        {
            return;
        }

        // Measures at the final pixel size, so lines break where the drawn glyphs would pass the
        // box.
        TextLayout.Wrap(text.text, r.width, s => fonts.Measure(s, size).X, lines);
        var boxMin = new Vector2(r.x, height - (r.y + r.height));
        var boxSize = new Vector2(r.width, r.height);
        var pivot = new Vector2(r.center.X, height - r.center.Y);
        // A size of 50 gives a line of 56, which leaves 3 pixels above and below the glyph box.
        float lineHeight = size * LINE_SPACING;
        RlColor main = RenderColor.From(color);
        RlColor shadow = RenderColor.From(new Engine.Color(0.02f, 0.03f, 0.1f, color.a * 0.85f));
        float o = MathF.Max(1f, size * 0.06f);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float lw = fonts.Measure(line, size).X;

            // The font's glyph box is one size tall; centre it in the line's height.
            Vector2 topLeft = TextLayout.LinePosition(text.alignment, boxMin, boxSize, lw, lineHeight, i, lines.Count)
                + new Vector2(0, (lineHeight - size) * 0.5f);
            // Relative to the box centre, so all lines turn together as one block.
            Vector2 offset = topLeft - pivot;
            if (text.outline)
            {
                // Eight dark copies, 45 degrees apart at distance o, form the outline; they go
                // first so the text covers them.
                for (int k = 0; k < 8; k++)
                {
                    float ang = k * MathF.PI / 4f;
                    fonts.DrawTurned(line, pivot, offset + new Vector2(MathF.Cos(ang) * o, MathF.Sin(ang) * o), -rotation, size, shadow);
                }
            }

            // The angle changes sign because y points down here.
            fonts.DrawTurned(line, pivot, offset, -rotation, size, main);
        }
    }

    /// <summary>The product of the vertical scales from <paramref name="t"/> up to the canvas (the canvas excluded).</summary>
    private static float ScaleBelow(Transform t, Transform canvas)
    {
        float k = 1f;
        for (Transform? x = t; x != null && x != canvas; x = x.parent)
        {
            k *= x.localScale.Y;
        }

        // A mirrored parent would otherwise give a negative font size: 0.5 × -2 counts as 1.
        return MathF.Abs(k);
    }
}
