/*
 * Walks the chunks of a PNG, takes the size from IHDR and joins the IDAT bodies, then inflates
 * them and undoes the row filters into RGBA bytes. The IDAT chunks form one zlib stream, so they
 * must be joined before inflating. A file of another pixel format fails an assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quorvane.Tests;

/// <summary>
/// Reads back the PNG files the game writes (8-bit RGBA, not interlaced), undoing any of the five row
/// filters, so a test can compare a written icon with the pixels it came from.
/// </summary>
public static class PngReader
{
    public static (int width, int height, byte[] rgba) Read(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, width = 0, height = 0;
        var data = new MemoryStream();
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            ReadOnlySpan<byte> body = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth 8, colour type 6 (RGBA), then the standard compression, the standard
                // filter set and no interlacing.
                Assert.Equal([8, 6, 0, 0, 0], body[8..13].ToArray());
            }
            else if (type == "IDAT")
            {
                data.Write(body);
            }

            // Besides its body a chunk has 4 bytes each of length, type and checksum.
            at += 12 + length;
        }

        data.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress))
        {
            z.CopyTo(raw);
        }

        byte[] rows = raw.ToArray();
        int stride = width * 4;
        // Each row has a filter byte in front: a 5 by 3 image inflates to 21 * 3 = 63 bytes.
        Assert.Equal((stride + 1) * height, rows.Length);
        var rgba = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = rows[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // Filters work on the same channel of neighbouring pixels, hence 4 bytes back.
                // Neighbours come from the decoded output, so rows and bytes must be handled in
                // order; those outside the image count as 0.
                int left = x >= 4 ? rgba[(y * stride) + x - 4] : 0;
                int up = y > 0 ? rgba[((y - 1) * stride) + x] : 0;
                int corner = x >= 4 && y > 0 ? rgba[((y - 1) * stride) + x - 4] : 0;
                int v = rows[(y * (stride + 1)) + 1 + x];
                // The cast keeps the sum modulo 256, as the format demands: 200 + 100 gives 44.
                rgba[(y * stride) + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + left,
                    2 => v + up,
                    3 => v + ((left + up) / 2),
                    4 => v + Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                });
            }
        }

        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c; ties go to left, then up. For 10, 20, 10 the
    /// estimate is 20, so up is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
