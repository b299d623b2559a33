using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The one typeface the game draws with: a bold TrueType font found on the system (fontconfig on Linux, the
/// usual folders elsewhere), read with .NET and handed to raylib from memory; raylib's built-in font when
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

    private static readonly string[] knownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
    ];

    // raylib's padding round each glyph of a TrueType atlas (FONT_TTF_DEFAULT_CHARS_PADDING).
    private const int GLYPH_PADDING = 4;

    private readonly bool owned;

    private FontLibrary(Font font, bool owned, string source)
    {
        this.font = font;
        this.owned = owned;
        this.source = source;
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
            return new FontLibrary(font, true, ready.path);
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

    private float MeasureBase(byte[] text)
    {
        fixed (byte* p = text)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, BASE_SIZE, Spacing(BASE_SIZE)).X;
        }
    }

    private static IEnumerable<string> Candidates()
    {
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

        private Prepared(string path, Font font, Image atlas)
        {
            this.path = path;
            this.font = font;
            this.atlas = atlas;
        }

        /// <summary>The font file.</summary>
        public string path { get; }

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

            // What LoadFontFromMemory does, less the texture: glyphs, the packed atlas, each glyph's own image cut from it.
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

            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
            }

            var font = new Font
            {
                BaseSize = BASE_SIZE,
                GlyphCount = codepoints.Length,
                GlyphPadding = GLYPH_PADDING,
                Recs = recs,
                Glyphs = glyphs,
            };
            return new Prepared(path, font, WithMipmaps(image));
        }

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
        /// The gray-and-alpha atlas followed by its mipmap levels down to one pixel, as raylib lays them out and
        /// as the OpenGL driver's mipmap generation fills them: each channel of a pixel from its 2 × 2 parents,
        /// rounded halves of rounded halves, (((a + b + 1) / 2) + ((c + d + 1) / 2) + 1) / 2.
        /// </summary>
        private static Image WithMipmaps(Image image)
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1)
            {
                // Not the layout made here: the driver makes the levels after the upload.
                return image;
            }

            int w = image.Width, h = image.Height;
            int levels = 1 + (int)Math.Floor(Math.Log(Math.Max(w, h)) / Math.Log(2));
            long total = 0;
            for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
            {
                total += (long)lw * lh * 2;
            }

            byte* all = (byte*)Raylib.MemAlloc((uint)total);
            var top = new Span<byte>(image.Data, w * h * 2);
            top.CopyTo(new Span<byte>(all, top.Length));
            byte* parent = all;
            byte* level = all + top.Length;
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

            Raylib.UnloadImage(image);
            image.Data = all;
            image.Mipmaps = levels;
            return image;
        }
    }
}
