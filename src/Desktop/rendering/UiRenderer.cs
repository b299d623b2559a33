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
/// flipped to raylib's y down here. Shapes and wrapped texts are kept per element and made again only when
/// the element's shape, size or text changed, so a frame allocates nothing.
/// </summary>
internal sealed class UiRenderer(ColorShader colorShader)
{
    private const int VERTICES_PER_BATCH = 3000;

    // Colour of a text's outline.
    private static readonly Engine.Color SHADOW = new(0.02f, 0.03f, 0.1f, 1f);

    /// <summary>Line height as a share of the font size.</summary>
    private const float LINE_SPACING = 1.12f;

    private const int SWEEP_EVERY = 600;

    // Room for a sweep's leftovers, so sweeping does not allocate.
    private const int SWEEP_CAPACITY = 64;

    private readonly Dictionary<Image, Outline> outlines = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> unused = new(SWEEP_CAPACITY);
    private TextBlocks? blocks;
    private long frame;

    // True while rlgl draws with the untextured program (shapes); text needs the default one back.
    private bool plain;

    /// <summary>Draws every enabled canvas into a target of <paramref name="height"/> pixels.</summary>
    public void Draw(int height, FontLibrary fonts)
    {
        frame++;
        blocks ??= new TextBlocks(fonts.texts);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        IReadOnlyList<Canvas> canvases = UISystem.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.isActiveAndEnabled)
            {
                DrawTree(canvas.transform, canvas, height, fonts);
            }
        }

        Plain(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        blocks.EndFrame();
        Sweep();
    }

    private void Sweep()
    {
        if (frame % SWEEP_EVERY != 0)
        {
            return;
        }

        unused.Clear();
        foreach ((Image image, Outline o) in outlines)
        {
            if (frame - o.lastUsed > SWEEP_EVERY)
            {
                unused.Add(image);
            }
        }

        foreach (Image image in unused)
        {
            outlines.Remove(image);
        }
    }

    private void DrawTree(Transform t, Canvas canvas, int height, FontLibrary fonts)
    {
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
                    Plain(true);
                    DrawImage(image, height);
                    break;
                case Text text when text.enabled:
                    Plain(false);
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
                DrawTree(child, canvas, height, fonts);
            }
        }
    }

    private void Plain(bool on)
    {
        if (on == plain)
        {
            return;
        }

        if (on)
        {
            colorShader.Begin();
        }
        else
        {
            colorShader.End();
        }

        plain = on;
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
            w = h = MathF.Min(w, h);
        }

        ReadOnlySpan<ShapeVertex> vertices = ShapeOf(image, image.sprite?.shape ?? SpriteShape.Rectangle, w, h);
        var centre = new Vector2(r.center.X, height - r.center.Y);
        float a = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        RlColor c = RenderColor.From(color);
        for (int start = 0; start < vertices.Length; start += VERTICES_PER_BATCH)
        {
            int count = Math.Min(VERTICES_PER_BATCH, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i < start + count; i++)
            {
                ShapeVertex v = vertices[i];
                float x = (v.position.X * cos) - (v.position.Y * sin);
                float y = (v.position.X * sin) + (v.position.Y * cos);
                Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * v.alpha));
                Rlgl.Vertex2f(centre.X + x, centre.Y - y);
            }

            Rlgl.End();
        }
    }

    /// <summary>The triangles of an element's shape at its size, made again only when either changed.</summary>
    private ReadOnlySpan<ShapeVertex> ShapeOf(Image image, SpriteShape shape, float w, float h)
    {
        if (!outlines.TryGetValue(image, out Outline? o))
        {
            o = new Outline { width = -1 };
            outlines[image] = o;
        }

        if (o.shape != shape || o.width != w || o.height != h)
        {
            o.vertices.Clear();
            ShapeGeometry.Build(shape, w, h, o.vertices);
            o.shape = shape;
            o.width = w;
            o.height = h;
        }

        o.lastUsed = frame;
        return CollectionsMarshal.AsSpan(o.vertices);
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
        float size = text.fontSize * canvas.scaleFactor * ScaleBelow(text.transform, canvas.transform);
        if (size < 1f)
        {
            return;
        }

        List<TextCache.Entry> lines = blocks!.Layout(text, text.text, r.width, size).lines;
        var boxMin = new Vector2(r.x, height - (r.y + r.height));
        var boxSize = new Vector2(r.width, r.height);
        var pivot = new Vector2(r.center.X, height - r.center.Y);
        float lineHeight = size * LINE_SPACING;
        RlColor main = RenderColor.From(color);
        RlColor shadow = RenderColor.From(new Engine.Color(SHADOW.r, SHADOW.g, SHADOW.b, color.a * FontLibrary.OUTLINE_SHADE));
        float o = MathF.Max(1f, size * FontLibrary.OUTLINE_REACH);

        // The ready-made outlines hold the copies at the reach of large text; small text has them a pixel out.
        bool whole = fonts.hasOutlines && size * FontLibrary.OUTLINE_REACH >= 1f;
        RlColor wholeShadow = RenderColor.From(new Engine.Color(SHADOW.r, SHADOW.g, SHADOW.b, color.a));
        for (int i = 0; i < lines.Count; i++)
        {
            TextCache.Entry line = lines[i];
            float lw = line.Width(size);

            // The font's glyph box is one size tall; centre it in the line's height.
            Vector2 topLeft = TextLayout.LinePosition(text.alignment, boxMin, boxSize, lw, lineHeight, i, lines.Count)
                + new Vector2(0, (lineHeight - size) * 0.5f);
            Vector2 offset = topLeft - pivot;
            if (text.outline && whole)
            {
                fonts.DrawOutlineTurned(line, pivot, offset, -rotation, size, wholeShadow);
            }
            else if (text.outline)
            {
                for (int k = 0; k < FontLibrary.OUTLINE_COPIES; k++)
                {
                    float ang = k * 2f * MathF.PI / FontLibrary.OUTLINE_COPIES;
                    fonts.DrawTurned(line, pivot, offset + new Vector2(MathF.Cos(ang) * o, MathF.Sin(ang) * o), -rotation, size, shadow);
                }
            }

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

        return MathF.Abs(k);
    }

    /// <summary>One element's shape triangles and what they were made for.</summary>
    private sealed class Outline
    {
        public List<ShapeVertex> vertices { get; } = [];

        public SpriteShape shape { get; set; }

        public float width { get; set; }

        public float height { get; set; }

        public long lastUsed { get; set; }
    }
}
