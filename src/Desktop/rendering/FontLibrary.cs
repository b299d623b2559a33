using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The one typeface the game draws with: a bold TrueType font found on the system (fontconfig on Linux, the
/// usual folders elsewhere), read with .NET and handed to raylib from memory; raylib's built-in font when
/// none is found or it does not load. Never a hard failure.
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

    /// <summary>Finds and loads the font; falls back to the built-in one.</summary>
    public static FontLibrary Load()
    {
        foreach (string path in Candidates())
        {
            if (TryLoad(path, out Font font))
            {
                return new FontLibrary(font, true, path);
            }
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

    private static bool TryLoad(string path, out Font font)
    {
        font = default;
        string type = Path.GetExtension(path).ToLowerInvariant();
        if (type is not (".ttf" or ".otf") || !File.Exists(path))
        {
            return false;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        int[] codepoints = Codepoints();
        font = Raylib.LoadFontFromMemory(type, data, BASE_SIZE, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            return false;
        }

        Texture2D texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return true;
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
}
