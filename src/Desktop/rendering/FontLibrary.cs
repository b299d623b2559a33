using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The one typeface the game draws with: a bold TrueType font found on the system (DejaVu Sans Bold where it
/// usually lies, else fontconfig on Linux, else the usual folders), read with .NET and handed to raylib from memory; raylib's built-in font when
/// none is found or it does not load. Never a hard failure. Everything but the texture upload can be done on
/// a worker thread while the window opens (<see cref="Prepare"/>): finding and reading the file, rasterising
/// the glyphs into raylib's atlas as its font loader would, and the atlas's mipmap levels, made here as the
/// driver's mipmap generation makes them.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller text samples the mipmaps.</summary>
    public const int BASE_SIZE = 96;

    private static readonly string[] fontconfigQueries = ["DejaVu Sans:style=Bold", "Liberation Sans:style=Bold", "sans-serif:bold"];

    // Where the distributions put the first typeface asked for.
    private static readonly string[] usualFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    private static readonly string[] knownFiles =
    [
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
    ];

    /// <summary>How far an outline's copies sit from the line, as a share of the text's size.</summary>
    public const float OUTLINE_REACH = 0.06f;

    /// <summary>Opacity of each of an outline's copies, as a share of the text's.</summary>
    public const float OUTLINE_SHADE = 0.85f;

    /// <summary>Copies that make an outline, evenly round the line.</summary>
    public const int OUTLINE_COPIES = 8;

    // raylib's padding round each glyph of a TrueType atlas (FONT_TTF_DEFAULT_CHARS_PADDING).
    private const int GLYPH_PADDING = 4;

    // Transparent border round a glyph's outline picture, in glyph pixels: the reach at the base size, and a
    // pixel for filtering, rounded up to whole outline pixels.
    private const int OUTLINE_MARGIN = 8;

    // Glyph pixels to an outline pixel, each way.
    private const int OUTLINE_SCALE = 2;

    private readonly bool owned;

    // Where each glyph's outline picture lies in the atlas, below the glyphs; null without them.
    private readonly Rectangle[]? outlineRecs;

    private FontLibrary(Font font, bool owned, string source, Rectangle[]? outlineRecs = null)
    {
        this.font = font;
        this.owned = owned;
        this.source = source;
        this.outlineRecs = outlineRecs;
        texts = new TextCache(MeasureBase);
    }

    /// <summary>Encoded strings and their widths, by content.</summary>
    public TextCache texts { get; }

    /// <summary>The raylib font.</summary>
    public Font font { get; }

    /// <summary>Where the font came from (a file, or "built-in").</summary>
    public string source { get; }

    /// <summary>True when raylib's small bitmap font stands in.</summary>
    public bool isBuiltIn => !owned;

    /// <summary>
    /// True when the atlas holds every glyph's outline ready made (<see cref="DrawOutlineTurned"/>): the
    /// <see cref="OUTLINE_COPIES"/> copies at <see cref="OUTLINE_REACH"/> of the base size, blended together once.
    /// </summary>
    public bool hasOutlines => outlineRecs != null;

    /// <summary>Finds and loads the font; falls back to the built-in one. Needs the window.</summary>
    public static FontLibrary Load() => Load(Task.FromResult(PrepareNow()));

    /// <summary>
    /// Starts finding, reading and rasterising the font on a worker thread; needs no window. Hand the result to
    /// <see cref="Load(Task{Prepared})"/> once the window is up.
    /// </summary>
    public static Task<Prepared?> Prepare() => Task.Run(PrepareNow);

    /// <summary>Finishes a <see cref="Prepare"/> on the window's thread: the texture upload; the built-in font when nothing was found.</summary>
    public static FontLibrary Load(Task<Prepared?> prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Result is { } ready && ready.Upload() is { } font)
        {
            return new FontLibrary(font, true, ready.path, ready.outlineRecs);
        }

        Engine.Debug.LogWarning("No TrueType font found; using raylib's built-in font.");
        return new FontLibrary(Raylib.GetFontDefault(), false, "built-in");
    }

    /// <summary>Letter spacing for text of <paramref name="size"/> pixels.</summary>
    public float Spacing(float size) => owned ? 0f : size / 10f;

    /// <summary>Size of one line of text.</summary>
    public Vector2 Measure(string text, float size) => new(text.Length == 0 ? 0 : texts.Get(text).Width(size), size);

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(TextCache.Entry text, Vector2 position, float size, Color color)
    {
        if (text.bytes.Length > 1 && color.A > 0)
        {
            fixed (byte* p = text.bytes)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), color);
            }
        }
    }

    /// <summary>
    /// Draws one line turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="pivot"/>;
    /// the line's top-left corner sits <paramref name="offset"/> from the pivot before the turn.
    /// </summary>
    public void DrawTurned(TextCache.Entry text, Vector2 pivot, Vector2 offset, float degrees, float size, Color color)
    {
        if (text.bytes.Length > 1 && color.A > 0)
        {
            fixed (byte* p = text.bytes)
            {
                Raylib.DrawTextPro(font, (sbyte*)p, pivot, -offset, degrees, size, Spacing(size), color);
            }
        }
    }

    /// <summary>
    /// Draws the outline of one line, placed and turned as <see cref="DrawTurned"/> places the line itself: each
    /// glyph's ready-made outline in one quad, where drawing the copies one by one would cover every pixel
    /// <see cref="OUTLINE_COPIES"/> times. The copies sit <see cref="OUTLINE_REACH"/> × <paramref name="size"/>
    /// from the line, so text too small for that to reach a pixel is outlined copy by copy instead. Needs
    /// <see cref="hasOutlines"/>; the glyphs advance exactly as raylib's own text drawing advances them.
    /// </summary>
    public void DrawOutlineTurned(TextCache.Entry text, Vector2 pivot, Vector2 offset, float degrees, float size, Color color)
    {
        if (outlineRecs == null || text.bytes.Length <= 1 || color.A == 0)
        {
            return;
        }

        float scale = size / BASE_SIZE;
        float spacing = Spacing(size);
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(offset.X, offset.Y, 0f);
        float x = 0f;
        fixed (byte* p = text.bytes)
        {
            int end = text.bytes.Length - 1;
            for (int i = 0; i < end && p[i] != 0;)
            {
                int bytes = 0;
                int codepoint = Raylib.GetCodepointNext((sbyte*)(p + i), &bytes);
                int index = Raylib.GetGlyphIndex(font, codepoint);
                GlyphInfo glyph = font.Glyphs[index];
                if (codepoint is not (' ' or '\t'))
                {
                    Rectangle source = outlineRecs[index];
                    var target = new Rectangle(
                        x + ((glyph.OffsetX - OUTLINE_MARGIN) * scale), (glyph.OffsetY - OUTLINE_MARGIN) * scale,
                        source.Width * OUTLINE_SCALE * scale, source.Height * OUTLINE_SCALE * scale);
                    Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
                }

                x += ((glyph.AdvanceX == 0 ? font.Recs[index].Width : glyph.AdvanceX) * scale) + spacing;
                i += Math.Max(1, bytes);
            }
        }

        Rlgl.PopMatrix();
    }

    private float MeasureBase(byte[] text)
    {
        fixed (byte* p = text)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, BASE_SIZE, Spacing(BASE_SIZE)).X;
        }
    }

    private static IEnumerable<string> Candidates()
    {
        // Where the first typeface is in its usual place, fontconfig would only name that file again, for the
        // price of a process started, and the code to start it loaded, while the window opens.
        foreach (string path in usualFiles)
        {
            if (File.Exists(path))
            {
                yield return path;
            }
        }

        foreach (string query in fontconfigQueries)
        {
            string? found = FontconfigMatch(query);
            if (found != null)
            {
                yield return found;
            }
        }

        foreach (string path in knownFiles)
        {
            yield return path;
        }
    }

    private static string? FontconfigMatch(string query)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(query);
            using Process? p = Process.Start(info);
            if (p == null)
            {
                return null;
            }

            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(2000) || p.ExitCode != 0)
            {
                return null;
            }

            string path = output.Trim();
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static Prepared? PrepareNow()
    {
        try
        {
            foreach (string path in Candidates())
            {
                if (Prepared.Of(path) is { } ready)
                {
                    return ready;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No raylib library: the window will not open either, and says why.
        }

        return null;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (char c in "–—‘’“”•…€←→↑↓★☆♪×")
        {
            list.Add(c);
        }

        return [.. list];
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>
    /// A font rasterised without a window: its glyphs and their rectangles as raylib's TrueType loader leaves
    /// them, and the atlas image with every mipmap level, waiting for its upload.
    /// </summary>
    internal sealed class Prepared
    {
        private Font font;
        private Image atlas;

        private Prepared(string path, Font font, Image atlas, Rectangle[] outlineRecs)
        {
            this.path = path;
            this.font = font;
            this.atlas = atlas;
            this.outlineRecs = outlineRecs;
        }

        /// <summary>The font file.</summary>
        public string path { get; }

        /// <summary>Where each glyph's outline picture lies in the atlas.</summary>
        public Rectangle[] outlineRecs { get; }

        /// <summary>The font of <paramref name="path"/>, or null when it is not a TrueType or OpenType file raylib can read.</summary>
        public static Prepared? Of(string path)
        {
            string type = Path.GetExtension(path).ToLowerInvariant();
            if (type is not (".ttf" or ".otf") || !File.Exists(path))
            {
                return null;
            }

            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            // What LoadFontFromMemory does, less the texture: the glyphs and the packed atlas. raylib keeps a copy of
            // each glyph's picture beside the atlas for drawing text into images, which the game never does.
            int[] codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* points = codepoints)
            {
                glyphs = Raylib.LoadFontData(file, data.Length, BASE_SIZE, points, codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                return null;
            }

            Rectangle* recs;
            Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BASE_SIZE, GLYPH_PADDING, 0);
            if (image.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                return null;
            }

            (Image both, Rectangle[] outlineRecs) = WithOutlines(image, recs, glyphs, codepoints.Length);
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            var font = new Font
            {
                BaseSize = BASE_SIZE,
                GlyphCount = codepoints.Length,
                GlyphPadding = GLYPH_PADDING,
                Recs = recs,
                Glyphs = glyphs,
            };
            return new Prepared(path, font, both, outlineRecs);
        }

        /// <summary>
        /// The atlas with every glyph's outline picture packed after the glyphs, with its mipmap levels, and where
        /// each picture lies. A picture is the glyph's <see cref="OUTLINE_COPIES"/> copies at
        /// <see cref="OUTLINE_REACH"/> of the base size, each at <see cref="OUTLINE_SHADE"/>, blended over one
        /// another as the frame would blend them, at half the glyphs' resolution: an outline is a soft rim, and
        /// half keeps the atlas the size it was. The glyphs keep their place; the pictures fill the rows below
        /// them that raylib's packing leaves empty, in rows of the tallest, and the height is rounded up to a
        /// multiple of 64 so the levels text is drawn from halve evenly. Made straight into the uploaded buffer.
        /// </summary>
        private static (Image atlas, Rectangle[] recs) WithOutlines(Image glyphAtlas, Rectangle* glyphRecs, GlyphInfo* glyphs, int count)
        {
            var pictures = new Image[count];
            Parallel.For(0, count, i => pictures[i] = Outline(glyphs[i].Image));
            int width = glyphAtlas.Width;
            float glyphRows = 0;
            int tallest = 1;
            for (int i = 0; i < count; i++)
            {
                glyphRows = MathF.Max(glyphRows, glyphRecs[i].Y + glyphRecs[i].Height + GLYPH_PADDING);
                tallest = Math.Max(tallest, pictures[i].Height);
            }

            var recs = new Rectangle[count];
            int row = (int)MathF.Ceiling(glyphRows) + GLYPH_PADDING, x = GLYPH_PADDING;
            int rowHeight = tallest + (2 * GLYPH_PADDING);
            for (int i = 0; i < count; i++)
            {
                if (x + pictures[i].Width + GLYPH_PADDING > width)
                {
                    x = GLYPH_PADDING;
                    row += rowHeight;
                }

                recs[i] = new Rectangle(x, row, pictures[i].Width, pictures[i].Height);
                x += pictures[i].Width + (2 * GLYPH_PADDING);
            }

            int height = Math.Max(glyphAtlas.Height, (row + rowHeight + 63) / 64 * 64);
            int levels = 1 + (int)Math.Floor(Math.Log(Math.Max(width, height)) / Math.Log(2));
            long total = 0;
            for (int l = 0, lw = width, lh = height; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
            {
                total += (long)lw * lh * 2;
            }

            var all = (byte*)Raylib.MemAlloc((uint)total);
            var top = new Span<byte>(all, width * height * 2);
            top.Clear();
            new Span<byte>(glyphAtlas.Data, width * glyphAtlas.Height * 2).CopyTo(top);
            Raylib.UnloadImage(glyphAtlas);
            for (int i = 0; i < count; i++)
            {
                Image picture = pictures[i];
                var pixels = (byte*)picture.Data;
                for (int y = 0; y < picture.Height; y++)
                {
                    for (int px = 0; px < picture.Width; px++)
                    {
                        // raylib's gray-and-alpha atlas: white, the coverage in the alpha.
                        int at = ((((int)recs[i].Y + y) * width) + (int)recs[i].X + px) * 2;
                        all[at] = 255;
                        all[at + 1] = pixels[(y * picture.Width) + px];
                    }
                }

                Raylib.UnloadImage(picture);
            }

            FillMipmaps(all, width, height, levels);
            var image = new Image { Data = all, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
            return (image, recs);
        }

        /// <summary>
        /// The outline picture of one glyph's coverage (one byte a pixel, as raylib rasterises it), grown by
        /// <see cref="OUTLINE_MARGIN"/> on every side, at 1 / <see cref="OUTLINE_SCALE"/> of its resolution: what
        /// the copies leave of the background, turned into coverage, averaged over the pixels each one stands for.
        /// Each copy samples the glyph between pixel centres, as the texture unit would.
        /// </summary>
        private static Image Outline(Image glyph)
        {
            int w = glyph.Width, h = glyph.Height;
            int ow = (w + (2 * OUTLINE_MARGIN) + OUTLINE_SCALE - 1) / OUTLINE_SCALE;
            int oh = (h + (2 * OUTLINE_MARGIN) + OUTLINE_SCALE - 1) / OUTLINE_SCALE;
            var into = (byte*)Raylib.MemAlloc((uint)(ow * oh));
            new Span<byte>(into, ow * oh).Clear();
            var source = (byte*)glyph.Data;
            if (source != null && w > 0 && h > 0)
            {
                Span<float> dx = stackalloc float[OUTLINE_COPIES];
                Span<float> dy = stackalloc float[OUTLINE_COPIES];
                float reach = OUTLINE_REACH * BASE_SIZE;
                for (int k = 0; k < OUTLINE_COPIES; k++)
                {
                    float angle = k * 2f * MathF.PI / OUTLINE_COPIES;
                    dx[k] = MathF.Cos(angle) * reach;
                    dy[k] = MathF.Sin(angle) * reach;
                }

                for (int y = 0; y < oh; y++)
                {
                    for (int x = 0; x < ow; x++)
                    {
                        float sum = 0f;
                        for (int sy = 0; sy < OUTLINE_SCALE; sy++)
                        {
                            for (int sx = 0; sx < OUTLINE_SCALE; sx++)
                            {
                                int fx = (x * OUTLINE_SCALE) + sx - OUTLINE_MARGIN, fy = (y * OUTLINE_SCALE) + sy - OUTLINE_MARGIN;
                                float left = 1f;
                                for (int k = 0; k < OUTLINE_COPIES; k++)
                                {
                                    left *= 1f - (OUTLINE_SHADE * Sample(source, w, h, fx - dx[k], fy - dy[k]));
                                }

                                sum += 1f - left;
                            }
                        }

                        into[(y * ow) + x] = (byte)MathF.Round(sum * 255f / (OUTLINE_SCALE * OUTLINE_SCALE));
                    }
                }
            }

            return new Image { Data = into, Width = ow, Height = oh, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }

        // Bilinear coverage at (x, y) in pixel-centre units, nothing outside the picture.
        private static float Sample(byte* pixels, int w, int h, float x, float y)
        {
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            float top = Lerp(At(pixels, w, h, x0, y0), At(pixels, w, h, x0 + 1, y0), fx);
            float bottom = Lerp(At(pixels, w, h, x0, y0 + 1), At(pixels, w, h, x0 + 1, y0 + 1), fx);
            return Lerp(top, bottom, fy) / 255f;
        }

        private static float At(byte* pixels, int w, int h, int x, int y) =>
            x < 0 || y < 0 || x >= w || y >= h ? 0f : pixels[(y * w) + x];

        private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

        /// <summary>Uploads the atlas and gives the font, or null (everything released) when the driver refused it. On the window's thread, once.</summary>
        public Font? Upload()
        {
            Texture2D texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            atlas = default;
            font.Texture = texture;
            if (texture.Id == 0 || !Raylib.IsFontValid(font))
            {
                Raylib.UnloadFont(font);
                return null;
            }

            if (texture.Mipmaps == 1)
            {
                Raylib.GenTextureMipmaps(ref texture);
                font.Texture = texture;
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return font;
        }

        /// <summary>
        /// Fills the mipmap levels that follow the gray-and-alpha image at the start of <paramref name="all"/>,
        /// down to one pixel, as raylib lays them out and as the OpenGL driver's mipmap generation fills them:
        /// each channel of a pixel from its 2 × 2 parents, rounded halves of rounded halves,
        /// (((a + b + 1) / 2) + ((c + d + 1) / 2) + 1) / 2.
        /// </summary>
        private static void FillMipmaps(byte* all, int w, int h, int levels)
        {
            byte* parent = all;
            byte* level = all + (w * h * 2);
            for (int l = 1; l < levels; l++)
            {
                int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
                for (int y = 0; y < nh; y++)
                {
                    byte* row0 = parent + ((2 * y) * w * 2);
                    byte* row1 = parent + (Math.Min((2 * y) + 1, h - 1) * w * 2);
                    byte* into = level + (y * nw * 2);
                    for (int x = 0; x < nw; x++)
                    {
                        int x0 = 2 * x * 2, x1 = Math.Min((2 * x) + 1, w - 1) * 2;
                        for (int c = 0; c < 2; c++)
                        {
                            int upper = (row0[x0 + c] + row0[x1 + c] + 1) >> 1;
                            int lower = (row1[x0 + c] + row1[x1 + c] + 1) >> 1;
                            into[(x * 2) + c] = (byte)((upper + lower + 1) >> 1);
                        }
                    }
                }

                parent = level;
                level += nw * nh * 2;
                w = nw;
                h = nh;
            }
        }
    }
}
