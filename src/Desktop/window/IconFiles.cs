using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quorvane.Desktop;

/// <summary>
/// The icon as the files the systems want: a PNG for the Linux desktop menus, an .ico for the Windows
/// executable and an .icns for the macOS bundle, all from <see cref="WindowIcon.Pixels"/>. Written by
/// <c>packaging/make-icons.cs</c>; the results are kept in <c>packaging/icons</c> because the Windows build
/// needs its .ico before anything runs.
/// </summary>
internal static class IconFiles
{
    /// <summary>The PNG for desktop menus (hicolor's largest common size).</summary>
    public const int PNG_SIZE = 256;

    /// <summary>The .ico's pictures: the small ones as bitmaps, which every Windows reads, the large one as PNG.</summary>
    public static readonly int[] ICO_SIZES = [16, 24, 32, 48, 256];

    /// <summary>The .icns's pictures by their four-letter type, all PNG.</summary>
    public static readonly (string type, int size)[] ICNS_ENTRIES =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private static readonly uint[] crcTable = CrcTable();

    /// <summary>Writes the three files into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "quorvane.png"), Png(WindowIcon.Pixels(PNG_SIZE), PNG_SIZE, PNG_SIZE));
        File.WriteAllBytes(Path.Combine(folder, "quorvane.ico"), Ico());
        File.WriteAllBytes(Path.Combine(folder, "quorvane.icns"), Icns());
    }

    /// <summary>An 8-bit RGBA PNG of <paramref name="rgba"/> (rows from the top).</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("the pixels do not fill the picture", nameof(rgba));
        }

        var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // Filter type 0 (none) on every row.
                z.WriteByte(0);
                z.Write(rgba, y * stride, stride);
            }
        }

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The Windows icon file with every size of <see cref="ICO_SIZES"/>.</summary>
    public static byte[] Ico()
    {
        byte[][] images = [.. ICO_SIZES.Select(s => s >= 256 ? Png(WindowIcon.Pixels(s), s, s) : Dib(WindowIcon.Pixels(s), s))];
        var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        int offset = 6 + (16 * images.Length);
        for (int i = 0; i < images.Length; i++)
        {
            int s = ICO_SIZES[i];

            // 0 stands for 256 in the one-byte width and height.
            w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }

        foreach (byte[] image in images)
        {
            w.Write(image);
        }

        w.Flush();
        return ico.ToArray();
    }

    /// <summary>The macOS icon file with every entry of <see cref="ICNS_ENTRIES"/>.</summary>
    public static byte[] Icns()
    {
        var pngs = new Dictionary<int, byte[]>();
        var body = new MemoryStream();
        foreach ((string type, int size) in ICNS_ENTRIES)
        {
            if (!pngs.TryGetValue(size, out byte[]? png))
            {
                png = Png(WindowIcon.Pixels(size), size, size);
                pngs[size] = png;
            }

            body.Write(Encoding.ASCII.GetBytes(type));
            WriteBigEndian(body, png.Length + 8);
            body.Write(png);
        }

        var icns = new MemoryStream();
        icns.Write("icns"u8);
        WriteBigEndian(icns, (int)body.Length + 8);
        body.WriteTo(icns);
        return icns.ToArray();
    }

    // A 32-bit bitmap as .ico keeps it: the header says twice the height (picture, then mask), rows from the
    // bottom in BGRA, then a 1-bit mask that the alpha makes redundant, left clear.
    private static byte[] Dib(byte[] rgba, int size)
    {
        int maskStride = ((size + 31) / 32) * 4;
        var dib = new MemoryStream();
        var w = new BinaryWriter(dib);
        w.Write(40);
        w.Write(size);
        w.Write(size * 2);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0);
        w.Write((size * size * 4) + (maskStride * size));
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        for (int y = size - 1; y >= 0; y--)
        {
            for (int x = 0; x < size; x++)
            {
                int i = ((y * size) + x) * 4;
                w.Write(rgba[i + 2]);
                w.Write(rgba[i + 1]);
                w.Write(rgba[i]);
                w.Write(rgba[i + 3]);
            }
        }

        w.Write(new byte[maskStride * size]);
        w.Flush();
        return dib.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        WriteBigEndian(png, data.Length);
        byte[] name = Encoding.ASCII.GetBytes(type);
        png.Write(name);
        png.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        png.Write(tail);
    }

    private static void WriteBigEndian(Stream s, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        s.Write(b);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
